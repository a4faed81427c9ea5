namespace SilangKata.Platform;

/// <summary>The two shapes a screen is laid out in: the portrait column, and side by side for wide windows.</summary>
public enum CanvasForm { Portrait, Landscape }

/// <summary>
/// A component that sizes its screen from the canvas. <see cref="LayOut"/> is the one place its sizes come
/// from: the engine runs it once when the scene is built (after every creation step, before the start steps)
/// and again whenever the canvas changes size, so it must read the canvas (width, height, form) afresh every
/// time, move and resize what already exists, and keep every state (selection, scroll, progress) as it is.
/// </summary>
/// <remarks>
/// The pattern, for a screen of its own: one method that reads <c>Engine.Form</c> and the canvas's size and
/// branches once, portrait first (the sizes the screen has always had) and then its landscape arrangement
/// of the same objects, with the same names. A new screen adds its landscape form by writing that branch.
/// </remarks>
public interface ICanvasLayout
{
    void LayOut();
}
