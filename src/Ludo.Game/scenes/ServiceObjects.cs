using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Feedback;
using Ludo.Game.Sound;

namespace Ludo.Game.Scenes;

/// <summary>The service objects a scene needs: the board store, sound managers and the effects dropper.</summary>
public static class ServiceObjects
{
    public static GlobalStorage GlobalStorage()
    {
        var go = new GameObject("GlobalStorage");
        return go.AddComponent<GlobalStorage>();
    }

    public static SoundManager SoundManager()
    {
        var go = new GameObject("SoundManager");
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

    public static SoundsManager SoundsManager()
    {
        var go = new GameObject("SoundsManager") { Tag = "sound" };
        var m = go.AddComponent<SoundsManager>();
        m.uiAudioSrc = new GameObject("UiAudio", go).AddComponent<AudioSource>();
        m.gamePlayAudioSrc = new GameObject("GamePlayAudio", go).AddComponent<AudioSource>();
        m.audioClips = [.. SoundBank.AudioClips];
        return m;
    }

    public static EffectsManager EffectsManager()
    {
        var go = new GameObject("EffectsManager");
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
