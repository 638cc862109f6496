namespace Ovrath.Client.UI.Modality;

/// <summary>Any window, for code that knows it only by its flag.</summary>
internal interface IWindow
{
    Windows Flag { get; }

    void Close();
}
