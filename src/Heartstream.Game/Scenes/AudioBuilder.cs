using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.UI;
using Heartstream.Game.Audio;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The main screen's background music, the interface click sound and the touch ripples. The ripples
/// have a canvas of their own above every other, so they show over popups and never catch a press.
/// </summary>
public static class AudioBuilder
{
    public const string NormalMusic = "Sounds/bgm_main";
    public const string FeverMusic = "Sounds/bgm_fever";
    public const string DanceBattleMusic = "Sounds/bgm_battle";
    public const string ClickSound = "Sounds/click";
    public const string WaveSprite = "Sprites/UI/touch_wave";
    public const int WaveSortingOrder = 2000;

    private static readonly Vector2 WaveSize = new(160f, 160f);

    public static void Build(BurningGauge gauge)
    {
        var music = new SceneObject(nameof(FeverMusicController)).AddComponent<FeverMusicController>();
        music.burningGauge = gauge;
        music.normalMusic = Resources.Load<AudioClip>(NormalMusic);
        music.feverMusic = Resources.Load<AudioClip>(FeverMusic);
        music.danceBattleMusic = Resources.Load<AudioClip>(DanceBattleMusic);

        var click = new SceneObject(nameof(UiClickSoundController)).AddComponent<UiClickSoundController>();
        click.clickSound = Resources.Load<AudioClip>(ClickSound);

        // Built inactive so the effect is created with its template and canvas set.
        var canvas = ShellUi.Canvas("TouchWaveCanvas", WaveSortingOrder, active: false);
        var template = ShellUi.Rect("TouchWaveTemplate", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, WaveSize, active: false);
        ShellUi.Image(template, WaveSprite, Color.White.WithAlpha(0.5f));
        var waves = canvas.Owner.AddComponent<TouchWaveEffect>();
        waves.wavePrefab = template.Owner;
        waves.canvas = canvas;
        canvas.Owner.SetActive(true);
    }
}
