namespace Ovrath.Protocol.Messages;

/// <summary>A heading in one byte, in 256ths of a turn.</summary>
public static class PackedYaw
{
    private const float DegreesPerStep = 360f / 256;

    public static byte Pack(float degrees)
    {
        var wrapped = degrees % 360;
        return (byte)(int)MathF.Round((wrapped < 0 ? wrapped + 360 : wrapped) / DegreesPerStep, MidpointRounding.ToEven);
    }

    public static float Unpack(byte packed) => packed * DegreesPerStep;
}
