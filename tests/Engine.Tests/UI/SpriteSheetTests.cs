/*
 * Checks that SpriteSheet.Load cuts a texture into named sprites from a JSON text, and that a
 * faulty text is refused with an InvalidDataException. Both tests use a 64x32 texture, against
 * which the rectangles are judged.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

public class SpriteSheetTests
{
    private const string Sheet = """
        {"sprites":[
          {"name":"button","rect":[0,0,32,16],"border":[4,3,4,3]},
          {"name":"icon","rect":[32,0,16,16],"pivot":[0,0],"pixelsPerUnit":50}
        ]}
        """;

    [Fact]
    public void CutsNamedSpritesWithBordersAndPivots()
    {
        var sheet = SpriteSheet.Load(new Texture2D(64, 32), Sheet);
        Assert.Equal(2, sheet.sprites.Count);
        var button = sheet.GetSprite("button")!;
        Assert.Equal(new Rect(0, 0, 32, 16), button.rect);
        Assert.Equal(new Vector4(4, 3, 4, 3), button.border);
        // The button gives no pivot and gets its centre in pixels, half of 32x16.
        Assert.Equal(new Vector2(16, 8), button.pivot);
        var icon = sheet.GetSprite("icon")!;
        Assert.Equal(Vector2.Zero, icon.pivot);
        Assert.Equal(50, icon.pixelsPerUnit);
        Assert.Equal("icon", icon.name);
        Assert.Null(sheet.GetSprite("missing"));
    }

    /// <summary>
    /// In order: no JSON, no sprites list, no name, a rect of three numbers, a rect reaching x 70
    /// in a 64 wide texture, a repeated name, and borders of 3 and 3 in a sprite 4 wide.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"frames\":[]}")]
    [InlineData("{\"sprites\":[{\"rect\":[0,0,1,1]}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"rect\":[0,0,1]}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"rect\":[60,0,10,10]}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"rect\":[0,0,4,4]},{\"name\":\"a\",\"rect\":[0,0,4,4]}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"rect\":[0,0,4,4],\"border\":[3,0,3,0]}]}")]
    public void MalformedSheetsFailWithAClearError(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => SpriteSheet.Load(new Texture2D(64, 32), json));
        Assert.Contains("sprite", e.Message);
    }
}
