/*
 * Checks the sound files in the test output's data folder against one table of names and length
 * ranges. The theory loads each row through the resource store and tests its length, format and
 * peak. The fact compares the same table with the folder listing, so a sound added, removed or
 * renamed without its row fails.
 */
namespace Kestro.Engine.Tests.Audio;

/// <summary>Every sound under data/audio loads through the resource store and is about as long as it was made to be.</summary>
public class ShippedSoundTests
{
    public static TheoryData<string, float, float> Sounds => new()
    {
        { "audio/ui_click", 0.03f, 0.06f },
        { "audio/sfx_build", 0.4f, 0.5f },
        { "audio/sfx_coin_cost", 0.12f, 0.2f },
        { "audio/sfx_coin_get", 0.45f, 0.6f },
        { "audio/sfx_trash", 0.25f, 0.35f },
        { "audio/sfx_car_horn", 0.45f, 0.6f },
        { "audio/sfx_wheel", 3.8f, 4.2f },
        { "audio/bgm_main", 50f, 70f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_shipped_sound_loads_with_a_plausible_length(string path, float shortest, float longest)
    {
        TestEngine.Create();
        Resources.Store.Root = Path.Combine(AppContext.BaseDirectory, "data");
        var clip = Resources.Store.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 1f); // audible, not clipped
    }

    [Fact]
    public void Every_file_under_data_audio_is_covered()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "data", "audio");
        var shipped = Directory.GetFiles(folder).Select(f => "audio/" + Path.GetFileNameWithoutExtension(f)).Order();
        // Both sides are sorted because a directory listing has no guaranteed order. Extensions
        // are dropped first, so two files sharing a base name would count twice and fail.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), shipped);
    }
}
