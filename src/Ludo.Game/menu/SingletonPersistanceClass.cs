using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Menu;

/// <summary>
/// Makes sure each service object exists once when a scene starts: a copy of a template is made only
/// when no object carries that service's tag, so copies kept from the last scene are not doubled. A
/// scene that has no ads service template ends the one kept from the last scene.
/// </summary>
public sealed class SingletonPersistanceClass : Component
{
    public const string SoundTag = "sound";
    public const string ScoreTag = "score";
    public const string AdmobTag = "admob";
    public const string FirebaseTag = "firebase";

    public GameObject? soundManagerInstance;
    public GameObject? scoreManagerInstance;
    public GameObject? admobManagerInstance;
    public GameObject? firebaseManagerInstance;

    /// <summary>Has no tag of its own: it comes and goes with the remote-data service.</summary>
    public GameObject? promoManagerInstance;

    // On creation, so the services are in place before anything in the scene starts.
    protected override void Awake()
    {
        var present = ServicesPresent();
        CopyIfMissing(present, Service.Sound, soundManagerInstance, SoundTag);
        CopyIfMissing(present, Service.Score, scoreManagerInstance, ScoreTag);
        CopyIfMissing(present, Service.Admob, admobManagerInstance, AdmobTag);
        if (admobManagerInstance == null && (present & Service.Admob) != 0)
        {
            // A scene with no room for a banner: the ads service kept from the last scene goes now,
            // before its banner is drawn over this one.
            World.DestroyImmediate(World.FindWithTag(AdmobTag));
        }
        if ((present & Service.Firebase) == 0)
        {
            Copy(firebaseManagerInstance, FirebaseTag);
            Copy(promoManagerInstance, "cross-promotion");
        }
    }

    [Flags]
    private enum Service
    {
        Sound = 1,
        Score = 2,
        Admob = 4,
        Firebase = 8,
        All = 15,
    }

    // The scene is built by now and a copy brings only its own service's tag, so one walk of the shown
    // objects answers for all four: the scene is walked once, not once a service.
    private Service ServicesPresent()
    {
        var found = (Service)0;
        var roots = World.Roots;
        for (var i = 0; i < roots.Count && found != Service.All; i++)
        {
            foreach (var o in roots[i].SelfAndDescendants(includeInactive: false))
            {
                found |= o.Tag switch
                {
                    SoundTag => Service.Sound,
                    ScoreTag => Service.Score,
                    AdmobTag => Service.Admob,
                    FirebaseTag => Service.Firebase,
                    _ => 0,
                };
            }
        }
        return found;
    }

    private void CopyIfMissing(Service present, Service service, GameObject? template, string tag)
    {
        if ((present & service) == 0)
        {
            Copy(template, tag);
        }
    }

    private void Copy(GameObject? template, string service)
    {
        if (template == null)
        {
            World.Log.Info($"services: this scene has no {service} service to make");
            return;
        }
        World.Instantiate(template);
    }
}
