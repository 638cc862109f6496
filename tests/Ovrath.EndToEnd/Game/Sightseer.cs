using System.Diagnostics;

namespace Ovrath.EndToEnd.Game;

/// <summary>Flies the owner of a hosted game from place to place, by the server's console, and turns his view with the mouse.</summary>
internal sealed class Sightseer(RunningGame game)
{
    private const int OwnerId = 1;

    private static readonly TimeSpan GreetingPause = TimeSpan.FromSeconds(15);

    private int yaw;
    private int pitch;

    public void TakeOff()
    {
        Command("/weather clear", "Погода: Ясно");
        Command($"/god {OwnerId}", "Неуязвимость включена");
        Command($"/fly {OwnerId}", "Полёт включён");
    }

    public void SetHour(int hour) => game.Process.Send($"/time {hour}");

    public void Give(string itemId) => Command($"/give {OwnerId} {itemId}", $"Выдано #{OwnerId}");

    /// <summary>Yaw 0 faces north and 90 east; a positive pitch looks down. The screen follows some frames later.</summary>
    public Sightseer GoTo(float x, float y, float z, int yaw, int pitch)
    {
        Command($"/tp {OwnerId} {x} {y} {z}", $"Телепорт #{OwnerId} → {x} ");
        var turn = (int)Math.IEEERemainder(yaw - this.yaw, 360);
        game.Display.MovePointerBy(turn * RunningGame.PixelsPerDegree, (pitch - this.pitch) * RunningGame.PixelsPerDegree);
        (this.yaw, this.pitch) = (yaw, pitch);
        return this;
    }

    /// <summary>Keeps a picture once it shows the sign and the ground has stopped streaming in.</summary>
    public void See(string screenshot, Sign sign)
    {
        Picture? previous = null;
        game.Await(screenshot, picture =>
        {
            var isStill = previous is not null && Places.Street.ShareChanged(previous, picture) < 0.02;
            previous = picture;
            return isStill && sign.IsIn(picture);
        });
    }

    /// <summary>An answer shows for four seconds, which a loaded machine may miss, so the greeting is repeated.</summary>
    public void GreetUntil(string screenshot, Sign answer)
    {
        Stopwatch? sinceGreeting = null;
        game.Await(screenshot, picture =>
        {
            var done = sinceGreeting is not null && answer.IsIn(picture);
            if (!done && (sinceGreeting is null || sinceGreeting.Elapsed > GreetingPause))
            {
                game.Press("t", Sign.ChatInput);
                game.Display.Type("Hello");
                game.Display.Press("Return");
                sinceGreeting = Stopwatch.StartNew();
            }
            return done;
        });
    }

    private void Command(string line, string reply)
    {
        game.Process.Send(line);
        game.Process.WaitForLine(reply);
    }
}
