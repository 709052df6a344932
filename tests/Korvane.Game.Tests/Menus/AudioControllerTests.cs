/*
 * Checks the music and click controllers of the menu, mostly in the engine MenuEngine prepares
 * with a menu scene and an empty map scene. The tests reach the controllers through static members
 * and follow them across scene loads; the mute choice and the shop-return flag travel through the
 * engine's settings. The last test reads the SoundLibrary clips directly and needs no engine.
 */
using Korvane.Engine.Audio;
using Korvane.Game.Content;
using Korvane.Game.Menus;

namespace Korvane.Game.Tests.Menus;

public sealed class AudioControllerTests
{
    private static TestEngine MenuEngine()
    {
        var t = new TestEngine();
        t.Engine.Scenes.Register("mainmenu", 2, s =>
        {
            AudioControllers.AddMusic(s);
            AudioControllers.AddSound(s);
        });
        // This scene adds no controllers, so those still present after it loads must have survived
        // from the menu.
        t.Engine.Scenes.Register("Ddhust", 3, _ => { });
        t.Engine.Scenes.LoadSceneNow("mainmenu");
        t.Step();
        return t;
    }

    [Fact]
    public void Singletons_survive_loads_and_reloaded_copies_remove_themselves()
    {
        using var t = MenuEngine();
        var music = MusicController.Music;
        var sound = SoundController.Sound;
        Assert.NotNull(music);
        Assert.NotNull(sound);

        t.Engine.Scenes.LoadScene("Ddhust");
        t.Step();
        t.Engine.Scenes.LoadScene("mainmenu");
        // Reloading the menu adds a second pair of controllers; the extra step gives them time to
        // remove themselves before they are counted.
        t.Step(2);

        Assert.Same(music, MusicController.Music);
        Assert.Same(sound, SoundController.Sound);
        Assert.Single(t.Engine.FindObjectsOfType<MusicController>());
        Assert.Single(t.Engine.FindObjectsOfType<SoundController>());
    }

    [Fact]
    public void Returning_from_the_shop_keeps_the_music_going_once()
    {
        using var t = MenuEngine();
        var music = MusicController.Music!;
        music.BG_menu();
        t.Step(60);
        var position = music.audiosource!.PlaybackTime;
        Assert.True(position > 0.5f);

        // The flag works once: the next BG_menu call keeps the playback position and clears it, so
        // the call after that starts the music over.
        t.Engine.Settings.SetInt(MusicController.ShopReturnKey, 1);
        music.BG_menu();
        Assert.True(music.audiosource.PlaybackTime >= position);
        Assert.Equal(0, t.Engine.Settings.GetInt(MusicController.ShopReturnKey));

        music.BG_menu();
        Assert.True(music.audiosource.PlaybackTime < 0.1f);
    }

    [Fact]
    public void Mute_persists_and_the_next_start_is_muted()
    {
        using var t = MenuEngine();
        MusicController.Music!.MusicOFF();
        Assert.Equal(1, t.Engine.Settings.GetInt("isMusicOff"));
        MusicController.Music.changeState();
        Assert.Equal(0, t.Engine.Settings.GetInt("isMusicOff"));
        // MusicOFF stored 1 and the first changeState turned it to 0; this second one brings back
        // the 1 that the next engine should start with.
        MusicController.Music.changeState();

        // Sharing the first engine's settings object is what carries the mute over. This engine is
        // also disposed first, as using declarations unwind in reverse order.
        using var next = new TestEngine(settings: _ => t.Engine.Settings);
        next.Engine.Scenes.Register("mainmenu", 2, s => AudioControllers.AddMusic(s));
        next.Engine.Scenes.LoadSceneNow("mainmenu");
        next.Step();
        Assert.True(MusicController.Music!.audiosource!.Mute);
    }

    [Fact]
    public void Listener_volume_silences_clicks_but_not_music_and_clicks_overlap()
    {
        using var t = MenuEngine();
        MusicController.Music!.BG_menu();
        var sound = SoundController.Sound!;
        sound.Click();
        t.Step();
        // Clicked again while the first click still sounds, so a second voice has to join it
        // instead of restarting it.
        sound.Click();
        Assert.Equal(2, sound.audiosource!.Voices.Count);
        Assert.True(sound.isPlayingSound());

        AudioSystem.For(t.Engine).ListenerVolume = 0f;
        Assert.Equal(0f, sound.audiosource.EffectiveVolume);
        // The music ignores the listener volume of 0 and keeps its own level until lowVolume
        // brings it to 0.15.
        Assert.Equal(1f, MusicController.Music.audiosource!.EffectiveVolume);
        MusicController.Music.lowVolume();
        Assert.Equal(0.15f, MusicController.Music.audiosource.EffectiveVolume);
    }

    [Fact]
    public void The_menu_loop_lasts_at_least_half_a_minute_and_never_clips()
    {
        var clip = SoundLibrary.MenuMusic;
        Assert.True(clip.Length >= 30f, $"{clip.Length} s");
        // The peak must reach 0.1, which rules out a silent clip, and must not pass full scale at
        // 1.
        Assert.InRange(clip.Samples.ToArray().Max(MathF.Abs), 0.1f, 1f);
        Assert.InRange(SoundLibrary.Click.Length, 0.02f, 0.2f);
    }
}
