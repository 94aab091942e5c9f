namespace TovakGames.SceneBuilders.Content;

/// <summary>The reminder's interval in hours and its texts, from content/Resources/Content/Notifications.json.</summary>
public sealed class NotificationsContent
{
    public double TimeValue { get; set; } = 24;
    public List<string> Messages { get; set; } = new();
}
