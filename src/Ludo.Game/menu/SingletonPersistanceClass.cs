using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Menu;

/// <summary>
/// Makes sure each service object exists once when a scene starts: a copy of a template is made only
/// when no object carries that service's tag, so copies kept from the last scene are not doubled.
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
        CopyIfMissing(SoundTag, soundManagerInstance);
        CopyIfMissing(ScoreTag, scoreManagerInstance);
        CopyIfMissing(AdmobTag, admobManagerInstance);
        if (World.FindWithTag(FirebaseTag) == null)
        {
            Copy(firebaseManagerInstance, FirebaseTag);
            Copy(promoManagerInstance, "cross-promotion");
        }
    }

    private void CopyIfMissing(string tag, GameObject? template)
    {
        if (World.FindWithTag(tag) == null)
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
