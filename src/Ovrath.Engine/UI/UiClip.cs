namespace Ovrath.Engine.UI;

/// <summary>Cuts everything below its node to the node's rectangle, for drawing and for hits.</summary>
public sealed class UiClip : UiElement;
