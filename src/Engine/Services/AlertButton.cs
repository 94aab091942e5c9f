namespace Engine.Services;

/// <summary>A button of an alert: its label, what it does, and whether it is the one that cancels.</summary>
public readonly record struct AlertButton(string Label, Action? Action = null, bool IsCancel = false);
