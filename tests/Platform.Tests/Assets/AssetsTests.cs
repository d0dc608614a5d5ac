/*
 * Checks asset loading against a small content folder written afresh for every test: which paths
 * are accepted, how JSON becomes typed data objects, how other kinds of file load, and what a copy
 * shares. The constructor writes the files first and then hands the folder to Assets.UseRoot.
 * Loaded objects are cached, so the tests compare them by reference. Refused paths and bad files
 * give null or an empty list instead of an exception.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Audio;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.World;

// inside the namespace, so the alias is found before the namespace Platform.Assets
#pragma warning disable IDE0065
using Assets = Platform.Assets.Assets;
#pragma warning restore IDE0065

/// <summary>
/// Mixes the kinds of field that loading and copying treat differently: plain values with defaults,
/// a list, references to other assets, and an object of its own.
/// </summary>
public sealed class TestLoot : DataAsset
{
    public string ShortName = "";
    public int Price = 7;
    public float Weight = 0.5f;
    public Vector2 SizeItem = new(1, 1);
    public Sprite? sprite;
    public List<int> Counts = new();
    public TestLoot? Next;
    public Template? Object;
    public Part Inner = new();

    public sealed class Part { public string Label = "p"; public List<string> Tags = new(); }
}

public sealed class TestGun : DataAsset
{
    public int Damage;
    public TestLoot? Magazine;
}

[Collection(WorldCollection.Name)]
public sealed class AssetsTests : IDisposable
{
    readonly TempContent content = new();

    public AssetsTests()
    {
        // Weight and SizeItem are left out to show that defaults survive. Next is a bare name
        // looked up beside this file; the constructor writes no file for the Gun7 template or the
        // icon.
        content.Write("Luts/bandage.json", """{ "$type": "TestLoot", "ShortName": "Bnd", "Price": 12, "sprite": "Icons/bandage", "Counts": [1, 2], "Next": "salt", "Object": "Gun7" }""");
        // There is no $type here: the file still loads where a TestLoot is asked for.
        content.Write("Luts/salt.json", """{ "Price": 3 }""");
        content.Write("Modifications Guns/Aim/collimator_11.json", """{ "$type": "TestLoot", "Price": 40 }""");
        content.Write("SoundManager/Music/fon_2.wav", "");
        // 4410 samples of one channel at 44100 a second last 0.1 s.
        content.WriteBytes("SoundManager/Sounds/click.wav", AudioClip.EncodeWav(new float[4410], 1, 44100));
        content.Write("Guns/ak.json", """{ "$type": "TestGun", "Damage": 30, "Magazine": "Luts/bandage" }""");
        content.Write("Broken/unknown_field.json", """{ "$type": "TestLoot", "Pryce": 1 }""");
        content.Write("Broken/bad_type.json", """{ "$type": "NoSuchClass" }""");
        content.Write("Localization.csv", "\uFEFFKey,English\nA,b\n");
        // Lies in the content folder itself, so that a path climbing out with ".." meets a real
        // asset and must still load nothing.
        File.WriteAllText(Path.Combine(content.Dir, "content", "secret.json"), """{ "$type": "TestLoot" }""");
        Assets.UseRoot(content.Resources);
    }

    public void Dispose()
    {
        Assets.Refresh();
        content.Dispose();
    }

    [Theory]
    [InlineData(@"Luts\bandage")]
    [InlineData("Luts/bandage")]
    [InlineData(@"Modifications Guns\Aim\collimator_11")]
    [InlineData("Modifications Guns/Aim/collimator_11")]
    public void PathsWithEitherSeparatorLoad(string path)
    {
        Assert.NotNull(Assets.Load<TestLoot>(path));
    }

    [Theory]
    [InlineData(@"..\..\x")]
    [InlineData("../secret")]
    [InlineData(@"Luts\..\..\secret")]
    [InlineData("/etc/passwd")]
    [InlineData(@"\Luts\bandage")]
    [InlineData(@"C:\Windows\win")]
    [InlineData(@"Modifications Guns\\collimator_11")]
    [InlineData("Luts/band\u0000age")]
    [InlineData("Luts/bandage\n")]
    [InlineData("")]
    public void PathsLeavingTheFoldersOrMalformedLoadNothing(string path)
    {
        // The path rules must hold whichever kind is asked for, so a data asset and a text file
        // are both tried.
        Assert.Null(Assets.Load<TestLoot>(path));
        Assert.Null(Assets.Load<TextAsset>(path));
    }

    [Fact]
    public void AbsolutePathOfARealFileIsRefused()
    {
        var real = Path.Combine(content.Resources, "Luts", "bandage.json");
        Assert.Null(Assets.Load<TestLoot>(real));
        // Asset paths carry no extension, so this second form is the one that would find the file
        // if rooted paths were let through.
        Assert.Null(Assets.Load<TestLoot>(Path.ChangeExtension(real, null)));
    }

    [Fact]
    public void DataAssetKeepsDefaultsResolvesReferencesAndIsLoadedOnce()
    {
        var a = Assets.Load<TestLoot>(@"Luts\bandage")!;
        Assert.Equal("bandage", a.Name);
        Assert.Equal(12, a.Price);
        Assert.Equal(0.5f, a.Weight);               // omitted: constructor default
        Assert.Equal(new Vector2(1, 1), a.SizeItem);
        Assert.True(PlaceholderSprites.IsPlaceholder(a.sprite)); // no picture yet
        Assert.Same(Assets.Load<TestLoot>("Luts/salt"), a.Next); // neighbour by bare name
        Assert.Equal("Gun7", a.Object!.Name);
        // The separator does not matter to the cache: both spellings, and the gun's Magazine
        // reference, lead to one instance.
        Assert.Same(a, Assets.Load<TestLoot>("Luts/bandage"));
        Assert.Same(a, Assets.Load<TestGun>("Guns/ak")!.Magazine);
        Assert.Null(Assets.Load<TestGun>("Luts/bandage")); // a loot is not a gun
    }

    [Theory]
    [InlineData("Broken/unknown_field", "Pryce")]
    [InlineData("Broken/bad_type", "NoSuchClass")]
    public void MalformedDataAssetsFailNamingFileAndField(string path, string named)
    {
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Log.Messages outlives the test, so the listener is taken off in the finally block; left
        // on, it would go on hearing messages of later tests.
        Log.Messages += Listen;
        try { Assert.Null(Assets.Load<TestLoot>(path)); }
        finally { Log.Messages -= Listen; }
        var line = Assert.Single(errors);
        Assert.Contains(path + ".json", line);
        Assert.Contains(named, line);
    }

    [Fact]
    public void OtherKindsLoadFromTheirFiles()
    {
        var clip = Assets.Load<AudioClip>("SoundManager/Sounds/click")!;
        Assert.Equal("click", clip.Name);
        Assert.Equal(0.1f, clip.Length, 3);
        Assert.Null(Assets.Load<AudioClip>("SoundManager/Music/fon_2")); // empty file is no sound
        // The byte order mark at the start of the file is not part of the text.
        Assert.Equal("Key,English\nA,b\n", Assets.Load<TextAsset>("Localization")!.Text);
        // A plain Load reports the missing picture as null; SpriteOrPlaceholder is the call that
        // fills in.
        Assert.Null(Assets.Load<Sprite>("Icons/bandage"));
        Assert.True(PlaceholderSprites.IsPlaceholder(Assets.SpriteOrPlaceholder("Icons/bandage")));
    }

    [Fact]
    public void LoadAllTakesSubFoldersInPathOrderAndFiltersByType()
    {
        var all = Assets.LoadAll<TestLoot>("Luts");
        Assert.Equal(new[] { "bandage", "salt" }, all.Select(a => a.Name));
        Assert.Single(Assets.LoadAll<TestGun>(@"Guns\"));
        // The asset lies one folder further down, in Aim.
        Assert.Single(Assets.LoadAll<TestLoot>("Modifications Guns"));
        Assert.Empty(Assets.LoadAll<TestLoot>(@"..\"));
    }

    [Fact]
    public void CopyIsDeepForOwnDataAndSharesReferences()
    {
        var a = Assets.Load<TestLoot>("Luts/bandage")!;
        // Filled before copying, so the nested list holds something that a shallow copy would
        // share.
        a.Inner.Tags.Add("t");
        var c = Assets.Copy(a);
        var cc = Assets.Copy(c);

        Assert.Equal("bandage(Clone)", c.Name);
        Assert.Equal("bandage(Clone)(Clone)", cc.Name);
        Assert.Equal(3, new[] { a.InstanceId, c.InstanceId, cc.InstanceId }.Distinct().Count());

        Assert.Same(a.sprite, c.sprite);
        Assert.Same(a.Next, c.Next);
        Assert.Same(a.Object, c.Object);

        Assert.NotSame(a.Counts, c.Counts);
        Assert.Equal(a.Counts, c.Counts);
        Assert.NotSame(a.Inner, c.Inner);
        Assert.NotSame(a.Inner.Tags, c.Inner.Tags);
        // Changes to the copy must not reach the original, which the cache goes on handing out.
        c.Counts.Add(9);
        c.Inner.Tags.Add("u");
        c.Price = 1;
        Assert.Equal(new[] { 1, 2 }, a.Counts);
        Assert.Equal(new[] { "t" }, a.Inner.Tags);
        Assert.Equal(12, a.Price);
    }
}
