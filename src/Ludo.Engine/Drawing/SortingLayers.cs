namespace Ludo.Engine.Drawing;

/// <summary>Named sorting layers, drawn in the order they were defined (later on top).</summary>
public static class SortingLayers
{
    private static string[] names = ["Default"];

    public static IReadOnlyList<string> Names => names;

    public static void Define(params string[] layerNames) =>
        names = ["Default", .. layerNames.Where(n => n != "Default")];

    /// <summary>Unknown names sort with the default layer.</summary>
    public static int IndexOf(string? name)
    {
        var i = name == null ? 0 : Array.IndexOf(names, name);
        return i < 0 ? 0 : i;
    }
}
