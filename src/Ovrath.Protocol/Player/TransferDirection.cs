namespace Ovrath.Protocol.Player;

/// <summary>Which way items go between an inventory and a container. The numbers are sent; any but the first withdraws.</summary>
public static class TransferDirection
{
    public const int Deposit = 0;
    public const int Withdraw = 1;
}
