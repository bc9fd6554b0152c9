namespace Ludo.Engine.Drawing;

/// <summary>A world's named sorting layers, drawn in the order they were defined (later on top).</summary>
public sealed class SortingLayers
{
    private string[] names = ["Default"];

    public IReadOnlyList<string> Names => names;

    public void Define(params string[] layerNames) =>
        names = ["Default", .. layerNames.Where(n => n != "Default")];

    /// <summary>Unknown names sort with the default layer.</summary>
    public int IndexOf(string? name)
    {
        var i = name == null ? 0 : Array.IndexOf(names, name);
        return i < 0 ? 0 : i;
    }
}
