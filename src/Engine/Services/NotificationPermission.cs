/*
 * Notification consent saved by number, so renumbering would misread stored answers.
 */
namespace Engine.Services;

public enum NotificationPermission
{
    NotDetermined = 0,
    Denied = 1,
    Authorized = 2,
    /// <summary>
    /// Schedule accepts this like Authorized.
    /// </summary>
    Provisional = 3,
}
