using Ovrath.Engine.Scene;

namespace Ovrath.Server.Gameplay.Combat;

/// <summary>A reload under way, of the weapon in inventory slot <paramref name="Slot"/>. It ends in real time.</summary>
internal sealed record ReloadState(int Slot, int QuickIndex, string WeaponId, float Duration, double EndsAt)
{
    public double Remaining => Math.Max(0, EndsAt - Time.Real);
}
