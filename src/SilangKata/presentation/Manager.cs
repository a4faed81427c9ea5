using SilangKata.Platform;

namespace SilangKata.Presentation;

/// <summary>Base of screen managers: switches input off and on around transitions.</summary>
public abstract class Manager : Component
{
    public virtual void DisableCanvas() { }
    public virtual void EnableCanvas() { }
}
