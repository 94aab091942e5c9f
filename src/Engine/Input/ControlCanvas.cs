namespace Engine;

/// <summary>The object that holds the on-screen controls; hiding it hides and silences all of them.</summary>
public sealed class ControlCanvas : Component
{
    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }
}
