namespace Ludo.Engine.Animation;

public enum ClipProperty
{
    LocalScaleX,
    LocalScaleY,
    LocalRotationZ,
    LocalPositionX,
    LocalPositionY,
}

/// <summary>A clip built at run time: curves bound to properties of the object that plays it.</summary>
public sealed class AnimationClip
{
    private readonly List<(ClipProperty Property, AnimationCurve Curve)> curves = [];

    public string Name { get; set; } = "";
    public bool Loop { get; set; }
    public IReadOnlyList<(ClipProperty Property, AnimationCurve Curve)> Curves => curves;
    // Kept as the curves are set: players read it every frame.
    public float Length { get; private set; }

    internal List<(ClipProperty Property, AnimationCurve Curve)> CurveList => curves;

    /// <summary>A clip that loops <paramref name="curve"/> on each of <paramref name="on"/>: a pulse or a bob, made once and shared.</summary>
    public static AnimationClip Looping(string name, AnimationCurve curve, params ClipProperty[] on)
    {
        var clip = new AnimationClip { Name = name, Loop = true };
        foreach (var property in on)
        {
            clip.SetCurve(property, curve);
        }
        return clip;
    }

    public void SetCurve(ClipProperty property, AnimationCurve curve)
    {
        curves.RemoveAll(c => c.Property == property);
        curves.Add((property, curve));
        Length = curves.Max(c => c.Curve.Length);
    }
}
