using Engine.Core;


namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// Puts each local notification that comes due while the demo runs in its list, so the one scheduled from a
/// button is seen arriving even where the desktop has no notification service to show it.
/// </summary>
public sealed class DeliveredNotificationList : Component
{
    public DemoLog? List;

    protected override void OnEnabled() => World.Native.Notifications.Delivered += Delivered;

    protected override void OnDisabled() => World.Native.Notifications.Delivered -= Delivered;

    private void Delivered(string title, string body) => List?.Add($"Notification delivered: {title}: {body}");
}
