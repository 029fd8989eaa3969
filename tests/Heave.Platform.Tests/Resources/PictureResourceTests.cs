/*
 * Checks that ResourceStore turns picture files under the content folder, with an optional
 * .sprite.json beside them, into sprites and textures. The first class points ContentFiles.Root at
 * a folder inside the engine's throw-away data directory and writes its own small PNG headers
 * there. The second uses the game's real Content folder instead. Root is static, so both classes
 * put the previous value back when disposed, before the engine goes away.
 */
using System.Numerics;
using Heave.Platform.Resources;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.Resources;

public sealed class PictureResourceTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    /// <summary>
    /// Field initializers run in textual order, so this reads the root after the engine has started
    /// and before the constructor replaces it.
    /// </summary>
    private readonly string _previousRoot = ContentFiles.Root;
    private readonly string _content;

    public PictureResourceTests()
    {
        // The folder is only named here; PngFiles.Write creates it when a test writes its first
        // picture.
        _content = Path.Combine(_engine.DataDirectory, "Content");
        ContentFiles.Root = _content;
    }

    public void Dispose()
    {
        ContentFiles.Root = _previousRoot;
        _engine.Dispose();
    }

    [Fact]
    public void A_picture_loads_once_by_its_path_with_its_size_and_slice_border()
    {
        // The picture has to come first: writing it creates the Sprites folder that WriteAllText
        // needs.
        PngFiles.Write(Path.Combine(_content, "Sprites", "Panel.png"), 96, 64);
        File.WriteAllText(Path.Combine(_content, "Sprites", "Panel.sprite.json"),
            """{ "border": { "left": 24, "bottom": 20, "right": 24, "top": 28 }, "pixelsPerUnit": 2 }""");

        var sprite = ResourceStore.Load<Sprite>("Sprites/Panel");

        Assert.NotNull(sprite);
        Assert.Equal("Panel", sprite.Name);
        Assert.Equal("Sprites/Panel.png", sprite.Texture!.Path);
        Assert.Equal(new Vector2(96, 64), sprite.PixelSize);
        // Native size is pixels divided by pixelsPerUnit: 96 / 2 = 48 and 64 / 2 = 32.
        Assert.Equal(new Vector2(48, 32), sprite.NativeSize);
        // The border vector runs left, bottom, right, top, the same order as in the JSON.
        Assert.Equal(new Vector4(24, 20, 24, 28), sprite.Border);
        Assert.Same(sprite, ResourceStore.Load<Sprite>("Sprites/Panel"));
        // One path serves both types, and asking for the texture gives the very instance the
        // sprite holds.
        Assert.Same(sprite.Texture, ResourceStore.Load<Texture>("Sprites/Panel"));
        Assert.True(ResourceStore.Exists("Sprites/Panel"));
    }

    [Fact]
    public void A_picture_without_settings_is_unsliced_at_one_pixel_per_unit()
    {
        PngFiles.Write(Path.Combine(_content, "Icons", "Coin.png"), 40, 40);
        var sprite = ResourceStore.LoadRequired<Sprite>("Icons/Coin");
        Assert.False(sprite.HasBorder);
        Assert.Equal(new Vector2(40, 40), sprite.NativeSize);
    }

    [Fact]
    public void A_missing_picture_is_no_resource()
    {
        Assert.Null(ResourceStore.Load<Sprite>("Sprites/Nothing"));
        Assert.False(ResourceStore.Exists("Sprites/Nothing"));
        // Load answers null for a missing picture, while LoadRequired throws and must name the
        // path.
        var error = Assert.Throws<InvalidOperationException>(() => ResourceStore.LoadRequired<Sprite>("Sprites/Nothing"));
        Assert.Contains("Sprites/Nothing", error.Message);
    }

    /// <summary>
    /// The cases are a negative border, a zero scale and a border of the wrong JSON shape. The
    /// picture itself is present each time, so the failure comes from the settings, and the message
    /// must name the settings file.
    /// </summary>
    [Theory]
    [InlineData("""{ "border": { "left": -1, "bottom": 0, "right": 0, "top": 0 } }""", "negative")]
    [InlineData("""{ "pixelsPerUnit": 0 }""", "pixelsPerUnit")]
    [InlineData("""{ "border": [1, 2, 3, 4] }""", "Panel.sprite.json")]
    public void Broken_slice_settings_name_the_file(string json, string expected)
    {
        PngFiles.Write(Path.Combine(_content, "Sprites", "Panel.png"), 96, 64);
        File.WriteAllText(Path.Combine(_content, "Sprites", "Panel.sprite.json"), json);
        var error = Assert.Throws<InvalidDataException>(() => ResourceStore.Load<Sprite>("Sprites/Panel"));
        Assert.Contains(expected, error.Message);
        Assert.Contains("Sprites/Panel.sprite.json", error.Message);
    }

    [Fact]
    public void A_registered_resource_wins_over_a_picture_file_of_the_same_path()
    {
        PngFiles.Write(Path.Combine(_content, "Sprites", "Panel.png"), 96, 64);
        var made = Sprite.Rounded(12);
        // A picture that would load exists at the same path, so getting made back proves the
        // registration is consulted first.
        ResourceStore.Register("Sprites/Panel", () => made);
        Assert.Same(made, ResourceStore.Load<Sprite>("Sprites/Panel"));
    }
}

public sealed class ShippedPictureTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Heave.Platform.Tests.Text.ShippedFonts _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void The_shipped_panel_slices_around_its_rounded_corners()
    {
        var panel = ResourceStore.LoadRequired<Sprite>("Sprites/Panel");
        Assert.Equal(new Vector2(96, 96), panel.PixelSize);
        Assert.Equal(new Vector4(32), panel.Border);
        var quads = new SlicedQuad[SlicedGeometry.MaxQuads];
        // The borders take 32 + 32 = 64 of both the 400 width and the 120 height. A middle strip
        // is left each way, which gives 3 * 3 = 9 quads.
        Assert.Equal(9, SlicedGeometry.Build(new Heave.Platform.Core.Rect(0, 0, 400, 120), panel, true, quads));
    }
}
