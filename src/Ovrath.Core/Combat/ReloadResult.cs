namespace Ovrath.Core.Combat;

/// <summary>What came of a reload, with the rounds in the magazine and in the inventory as they now are.</summary>
public sealed class ReloadResult
{
    public bool Success;
    public int Loaded;
    public int Reserve;
    public string Error = "";
}
