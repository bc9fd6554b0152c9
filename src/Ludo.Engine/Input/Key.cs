namespace Ludo.Engine.Input;

public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    D1,
    D2,
    D3,
    D4,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    /// <summary>Tab with Shift held: the focus steps back.</summary>
    BackTab,

    /// <summary>V with Control (Command on a Mac) held: a focused text field takes the clipboard's text.</summary>
    Paste,
}

public static class Keys
{
    /// <summary>Reads a key name as a script or a test writes it: Escape, Space, Enter, 1..4, letters.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && name[0] is >= '1' and <= '4')
        {
            key = Key.D1 + (name[0] - '1');
            return true;
        }
        if (name.Length == 1 && char.IsAsciiLetter(name[0]))
        {
            key = Key.A + (char.ToUpperInvariant(name[0]) - 'A');
            return true;
        }
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Enter;
            return true;
        }
        if (name.Equals("Shift+Tab", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.BackTab;
            return true;
        }
        if (name.Equals("Ctrl+V", StringComparison.OrdinalIgnoreCase) || name.Equals("Cmd+V", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Paste;
            return true;
        }
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }
        // Enum parsing also takes numbers ("-1", "+7") and lists ("Escape,Space"): only a plain name is a key.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]) || !name.All(char.IsAsciiLetterOrDigit))
        {
            return false;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None;
    }
}
