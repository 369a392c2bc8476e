namespace LanternVale;

/// <summary>A lamp and a word that tell whether the game server is there.</summary>
public sealed class ConnectionBadge : Component
{
    public required Image Lamp;
    public required Text Label;
    public Color OnlineColor;
    public Color OfflineColor;

    protected override void OnFrame() =>
        (Lamp.Color, Label.Content) = Connection.IsOnline ? (OnlineColor, "Online") : (OfflineColor, "Offline");
}
