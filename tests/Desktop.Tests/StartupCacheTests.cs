/*
 * Tests what start-up keeps on disk: the general cache file, the icon atlas and music loops stored
 * in it, and the mip levels built from pixels. A cache entry is bound to a recipe string, and a
 * wrong recipe, damage or an unwritable folder must lead to a rebuild, not a failure. Each cache
 * test class works in its own temporary folder, which the code under test creates when it first
 * writes. MipChainTests needs no disk.
 */
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

public sealed class CacheFileTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is only there if the test wrote something.
        if (!Directory.Exists(_folder)) return;
        // Deleting a read-only file fails on Windows, so attributes are cleared first.
        foreach (var file in Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(_folder, true);
    }

    string PathOf(string name) => CacheFile.PathIn(_folder, name);

    [Fact]
    public void What_is_written_reads_back_for_its_recipe_only_and_leaves_no_temporary_file()
    {
        var path = PathOf("thing.bin");
        byte[] payload = [1, 2, 3, 250];
        Assert.True(CacheFile.Write(path, "recipe 1", payload, out var problem), problem);

        Assert.Equal(payload, CacheFile.Read(path, "recipe 1", out _));
        // The same intact bytes are refused once the recipe differs, and the reason is reported.
        Assert.Null(CacheFile.Read(path, "recipe 2", out var stale));
        Assert.Contains("another recipe", stale);
        // A missing file is an ordinary first start, so it yields null with no problem text,
        // unlike a stale or damaged one.
        Assert.Null(CacheFile.Read(PathOf("missing.bin"), "recipe 1", out var missing));
        Assert.Null(missing);
        // Finding only the final file shows that nothing used during writing stayed behind.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    /// <summary>
    /// Pairs the words expected in the problem text with a change to the file's bytes: one bit
    /// flipped in the last byte, two bytes cut off the end, foreign content, and an empty file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "damaged", file => { file[^1] ^= 0x40; return file; } },
        { "cut short", file => file[..^2] },
        { "not a cache file", file => [.. "hello"u8] },
        { "not a cache file", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_not_trusted(string why, Func<byte[], byte[]> damage)
    {
        var path = PathOf("thing.bin");
        Assert.True(CacheFile.Write(path, "recipe", new byte[1000], out _));
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        Assert.Null(CacheFile.Read(path, "recipe", out var problem));
        Assert.Contains(why, problem);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_costs_the_saving()
    {
        // A file where the cache folder should be: nothing can be made inside it, even as root.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, CacheFile.FolderName), "in the way");

        Assert.False(CacheFile.Write(PathOf("thing.bin"), "recipe", [1], out var problem));
        Assert.Contains("could not be written", problem);
        Assert.Null(CacheFile.Read(PathOf("thing.bin"), "recipe", out _));
        // The atlas must still come back complete, with the write failure passed on only as a
        // note.
        var (atlas, note) = IconArt.LoadAtlas(_folder);
        Assert.Equal(IconArt.Names, atlas.Names);
        Assert.Contains("could not be written", note);
    }
}

public sealed class AtlasCacheTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void The_icon_atlas_is_painted_once_then_read_back_whole_from_the_cache()
    {
        var (painted, firstNote) = IconArt.LoadAtlas(_folder);
        Assert.Null(firstNote);
        Assert.True(File.Exists(CacheFile.PathIn(_folder, IconArt.CacheFileName)));

        // Counts calls to the builder; staying at 0 shows that the atlas came from the file the
        // first load wrote.
        var built = 0;
        var (read, note) = AtlasCache.LoadOrBuild(CacheFile.PathIn(_folder, IconArt.CacheFileName), IconArt.CacheRecipe, () =>
        {
            built++;
            return IconArt.BuildAtlas();
        });

        Assert.Equal(0, built);
        Assert.Null(note);
        Assert.Equal(painted.Regions, read.Regions);
        Assert.Equal(painted.Pixels, read.Pixels);
        Assert.Equal(painted.Mipmaps, read.Mipmaps);
        Assert.True(read.TryFind("coin", out var coin));
        Assert.Equal(painted.UvOf(coin), read.UvOf(coin));
    }

    [Fact]
    public void Another_builds_cache_is_painted_over()
    {
        var path = CacheFile.PathIn(_folder, IconArt.CacheFileName);
        // The payload is itself a valid atlas, so only the recipe can cause its rejection.
        Assert.True(CacheFile.Write(path, "an older build's icons", AtlasCache.Write(TinyAtlas()), out _));

        var (atlas, note) = IconArt.LoadAtlas(_folder);

        Assert.Contains("another recipe", note);
        Assert.Equal(IconArt.Names, atlas.Names);
        // Reading under the current recipe shows that the file on disk was replaced, not just the
        // atlas in memory.
        Assert.True(AtlasCache.TryRead(CacheFile.Read(path, IconArt.CacheRecipe, out _)!, out var repainted));
        Assert.Equal(atlas.Pixels, repainted.Pixels);
    }

    [Fact]
    public void Bytes_that_hold_no_atlas_are_refused()
    {
        var whole = AtlasCache.Write(TinyAtlas());
        Assert.True(AtlasCache.TryRead(whole, out _));
        // The length must fit exactly: one byte too few and one too many are both refused.
        Assert.False(AtlasCache.TryRead(whole[..^1], out _));
        Assert.False(AtlasCache.TryRead([.. whole, 0], out _));
        Assert.False(AtlasCache.TryRead([0, 0, 0, 0], out _));
    }

    static SpriteAtlas TinyAtlas()
    {
        var atlas = new SpriteAtlas(4, 2);
        atlas.Add(new SpriteRegion("dot", 1, 0, 2, 2, new Padding(1f, 0f, 0f, 0f)));
        return atlas;
    }
}

public sealed class MipChainTests
{
    [Fact]
    public void Each_level_averages_the_blocks_it_covers_down_to_one_pixel()
    {
        // 4x2: a white left half, a clear right half.
        var pixels = new byte[4 * 2 * 4];
        // Four bytes a pixel, four pixels a row: x = 1, y = 1 starts at byte (1*4 + 1)*4 = 20.
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
                pixels.AsSpan((y * 4 + x) * 4, 4).Fill(255);

        var levels = MipChain.Build(pixels, 4, 2);

        // The full-size image is not among the levels: 4x2 gives 2x1 and then 1x1. The last
        // averages 255 and 0 to 127.5, rounded up to 128.
        Assert.Equal(2, levels.Length);
        Assert.Equal([255, 255, 255, 255, 0, 0, 0, 0], levels[0]);
        Assert.Equal([128, 128, 128, 128], levels[1]);
        Assert.Equal(0, MipChain.LevelsBelow(1, 1));
        // The longer side sets the count: 1024 halves ten times to reach 1, while the shorter side
        // stays at 1 once it gets there.
        Assert.Equal(10, MipChain.LevelsBelow(1024, 512));
    }
}

public sealed class MusicCacheTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-music-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Only the volume varies, so two songs share a name and differ in recipe alone.
    /// </summary>
    static AudioClip Song(float volume) => new MusicBuilder("menu song", 120f, 1, sampleRate: 8000)
        .Pattern(new Tone { Wave = Waveform.Triangle, Volume = volume }, "C4 E4 G4 C5").Build();

    [Fact]
    public void A_loop_kept_by_one_start_is_read_by_the_next_and_only_for_its_own_recipe()
    {
        var made = Song(0.5f);
        new Audio.MusicCache(_folder).Save(made, made.Samples);

        // A second instance stands for the next start, so the samples can only come from disk.
        var next = new Audio.MusicCache(_folder);
        Assert.Equal(made.Samples.ToArray(), next.Load(Song(0.5f)));
        Assert.Null(next.Load(Song(0.6f)));
        var file = Assert.Single(Directory.GetFiles(Path.Combine(_folder, CacheFile.FolderName)));
        // The space in the clip's name becomes a dash, and eight hex digits follow it.
        Assert.Matches(@"menu-song-[0-9a-f]{8}\.samples$", file);
    }
}
