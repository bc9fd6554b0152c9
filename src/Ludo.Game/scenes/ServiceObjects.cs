using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Feedback;
using Ludo.Game.Menu;
using Ludo.Game.Services;
using Ludo.Game.Sound;

namespace Ludo.Game.Scenes;

/// <summary>
/// The service objects a scene needs: the board store, sound managers and the effects dropper made
/// with the scene, and the templates of the services that are made once and found again by tag.
/// </summary>
public static class ServiceObjects
{
    /// <summary>
    /// The persistent-objects component, made first so the tagged services it copies wake before the
    /// rest of the scene. A scene without room for a banner leaves the ads out.
    /// </summary>
    public static SingletonPersistanceClass Persistence(World world, bool ads)
    {
        var go = world.CreateObject("SingletonPersistanceClass");
        var p = go.AddComponent<SingletonPersistanceClass>();
        p.soundManagerInstance = SoundsManagerTemplate();
        p.scoreManagerInstance = AdsSceneBuilder.ScoreTemplate();
        p.admobManagerInstance = ads ? AdsSceneBuilder.AdmobTemplate() : null;
        p.firebaseManagerInstance = RemoteDataSceneBuilder.FirebaseTemplate();
        p.promoManagerInstance = CrossPromotionSceneBuilder.Template();
        return p;
    }

    /// <summary>The device plug-in's bridge; the plug-in sends its network reports to this object by name.</summary>
    public static PluginWrapper PluginWrapper(World world) => world.CreateObject(Services.PluginWrapper.ObjectName).AddComponent<PluginWrapper>();

    public static GlobalStorage GlobalStorage(World world)
    {
        var go = world.CreateObject("GlobalStorage");
        return go.AddComponent<GlobalStorage>();
    }

    public static SoundManager SoundManager(World world)
    {
        var go = world.CreateObject("SoundManager");
        var m = go.AddComponent<SoundManager>();
        m.audioSource = go.AddComponent<AudioSource>();
        m.buttonClickSound = SoundBank.ButtonClick;
        m.rollDice = SoundBank.RollDice;
        m.tokenMove = SoundBank.TokenMove;
        m.tokenKill = SoundBank.TokenKill;
        m.tokenReachFinalPosition = SoundBank.TokenReachFinalPosition;
        m.chatPopUp = SoundBank.ChatPopUp;
        m.dailyBonus = SoundBank.DailyBonus;
        m.gameFinish = SoundBank.GameFinish;
        m.gift = SoundBank.Gift;
        m.matchingLoop = SoundBank.MatchingLoop;
        m.matchDone = SoundBank.MatchDone;
        m.notification = SoundBank.Notification;
        m.timeOutLoop = SoundBank.TimeOutLoop;
        m.pathBlockImageDestroy = SoundBank.PathBlockImageDestroy;
        return m;
    }

    /// <summary>A live menu-sound service at the top level of the world's scene.</summary>
    public static SoundsManager SoundsManager(World world) =>
        world.Instantiate(SoundsManagerTemplate()).RequireComponent<SoundsManager>();

    /// <summary>The menu-sound service, tagged "sound"; its copy survives scene loads.</summary>
    public static GameObject SoundsManagerTemplate()
    {
        var go = GameObject.CreateTemplate("SoundsManager");
        go.Tag = SingletonPersistanceClass.SoundTag;
        var m = go.AddComponent<SoundsManager>();
        m.uiAudioSrc = new GameObject("UiAudio", go).AddComponent<AudioSource>();
        m.gamePlayAudioSrc = new GameObject("GamePlayAudio", go).AddComponent<AudioSource>();
        m.audioClips = [.. SoundBank.AudioClips];
        return go;
    }

    public static EffectsManager EffectsManager(World world)
    {
        var go = world.CreateObject("EffectsManager");
        var m = go.AddComponent<EffectsManager>();
        m.playerStepEffect = EffectTemplate("PlayerStepEffect", EffectArt.StepEffect, 0.7f, 1.3f);
        m.playerWinEffect = EffectTemplate("PlayerWinEffect", EffectArt.WinEffect, 0.5f, 1.8f);
        return m;
    }

    private static GameObject EffectTemplate(string name, Sprite sprite, float from, float to)
    {
        var t = GameObject.CreateTemplate(name);
        var r = t.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = "Effects";
        var fade = t.AddComponent<EffectFade>();
        fade.startScale = from;
        fade.endScale = to;
        return t;
    }
}
