/*
 * Copies one frame's mouse and keyboard state from raylib into the game's InputSystem.
 * DesktopApp's loop calls Poll after setting the input viewport and before the game frame, so the
 * frame sees this input. Keys go through two tables, one for single presses and one for keys that
 * repeat, and typed characters follow as text.
 */
using Ludo.Engine.Input;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>Reads the mouse and keyboard once a frame into the world's input queue.</summary>
internal static class DesktopInput
{
    /// <summary>
    /// Several physical keys may share one game key, as both Enters do. The letters are mapped by
    /// offset, which needs A to Z to be consecutive in both enums.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Game)[] Map =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3), (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Kp1, Key.D1), (KeyboardKey.Kp2, Key.D2), (KeyboardKey.Kp3, Key.D3), (KeyboardKey.Kp4, Key.D4),
        .. Enumerable.Range(0, 26).Select(i => (KeyboardKey.A + i, Key.A + i)),
    ];

    // Editing keys repeat while held, as in any text field.
    private static readonly (KeyboardKey Raylib, Key Game)[] Repeating =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    /// <summary>
    /// Call it once a frame: presses are reported for the whole frame, so a second call would queue
    /// them twice.
    /// </summary>
    public static void Poll(InputSystem input)
    {
        var mouse = Raylib.GetMousePosition();
        input.MovePointer(mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointerDown(mouse);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointerUp(mouse);
        }
        if (Raylib.GetMouseWheelMove() is var wheel and not 0)
        {
            input.QueueScroll(wheel);
        }
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var alt = Platform.DesktopWindow.AltHeld;
        // On macOS the Command key counts as well as Control.
        var command = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)));
        foreach (var (raylib, game) in Map)
        {
            // Alt+Enter toggles fullscreen; the game does not hear that Enter.
            if (Raylib.IsKeyPressed(raylib) && !(alt && game == Key.Enter))
            {
                // Shift+Tab becomes BackTab and Ctrl+V becomes Paste; other keys go through
                // unchanged, whatever modifiers are held.
                input.QueueKey(shift && game == Key.Tab ? Key.BackTab : command && game == Key.V ? Key.Paste : game);
            }
        }
        foreach (var (raylib, game) in Repeating)
        {
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib))
            {
                input.QueueKey(game);
            }
        }
        // Raylib hands over one queued character per call and 0 when none are left, so the loop
        // drains all those typed since the last frame. A typed letter thus arrives twice, as a key
        // and as text.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (TypedText(c) is { } text)
            {
                input.QueueText(text);
            }
        }
    }

    /// <summary>The text of a typed code point; none for a value that is no character (a lone surrogate, out of range).</summary>
    internal static string? TypedText(int codePoint) =>
        System.Text.Rune.TryCreate(codePoint, out var rune) ? rune.ToString() : null;
}
