namespace Kestrane;

/// <summary>Shows the graphics below its node only inside its rectangle, and keeps the pointer from the hidden parts.</summary>
public sealed class Mask : UiComponent;
