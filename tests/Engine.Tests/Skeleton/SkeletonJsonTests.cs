/*
 * Reads skeleton JSON and checks the resulting data, or the error when the text is wrong. Valid
 * text is checked for names, order, durations and scaling; broken text must raise
 * InvalidDataException from SkeletonJson.Read, with a message that starts with the skeleton's
 * name. A random test damages a working file and plays whatever still loads. The last test goes
 * through SkeletonDataAsset, which logs the error and returns null where the reader would throw.
 */
using CsCheck;
using VaskEngine;
using VaskSkeleton;

namespace Engine.Tests.Skeleton;

public sealed class SkeletonJsonTests : EngineTestBase
{
    /// <summary>
    /// Fits the fixture atlas, which has regions "a" and "b". Attachment "pic" has its own size
    /// while "other" has none, so both ways of sizing are covered, and "swing" is the one animation
    /// that mixes can refer to.
    /// </summary>
    private const string Good = """
        {"bones":[{"name":"root"},{"name":"arm","parent":"root","x":10,"y":20,"rotation":30,"scaleX":2}],
         "slots":[{"name":"arm","bone":"arm","attachment":"pic","color":"ff000080"}],
         "attachments":[{"slot":"arm","name":"pic","region":"a","x":4,"width":8,"height":6},{"slot":"arm","name":"other","region":"b"}],
         "events":["hit"],
         "animations":[{"name":"swing","bones":[{"bone":"arm","rotate":[{"time":0,"angle":0},{"time":0.5,"angle":45}]}],
                        "slots":[{"slot":"arm","attachment":[{"time":0.25,"name":"other"},{"time":0.75,"name":null}]}],
                        "events":[{"time":0.4,"name":"hit"}]}]}
        """;

    [Fact]
    public void SampleFileLoadsAsAnAsset()
    {
        var asset = Resources.Load<SkeletonDataAsset>("skeletons/sample");
        Assert.NotNull(asset);
        var data = asset.GetSkeletonData(false);
        Assert.NotNull(data);
        // Bones keep the order of the file, as do slots, whose order differs from that of the
        // bones: the arm is first among the slots but last among the bones.
        Assert.Equal(["root", "body", "head", "arm"], data.Bones.Select(b => b.Name));
        Assert.Equal("body", data.FindBone("arm")!.Parent!.Name);
        Assert.Equal(["arm", "body", "head"], data.Slots.Select(s => s.Name));
        Assert.Equal(["idle", "wave"], data.Animations.Select(a => a.Name));
        Assert.Equal(["step"], data.Events.Select(e => e.Name));
        // The duration is in seconds and is not touched by the scale.
        Assert.Equal(1f, data.FindAnimation("idle")!.Duration);
        Assert.Equal(0.4f, data.FindAnimation("wave")!.Duration);
        // A second load by the same path returns the same object, and the asset's name is only the
        // last part of the path.
        Assert.Same(asset, Resources.Load<SkeletonDataAsset>("skeletons/sample"));
        Assert.Equal("sample", asset.name);
    }

    [Fact]
    public void LoadingAppliesTheScaleToPositionsAndSizesOnly()
    {
        var data = SkeletonFixture.Data(Good, scale: 0.5f);
        var arm = data.FindBone("arm")!;
        // At scale 0.5, x 10 becomes 5 and y 20 becomes 10, while the rotation of 30° and the
        // scaleX of 2 stay as written; scaleY is absent and defaults to 1.
        Assert.Equal((5f, 10f, 30f, 2f, 1f), (arm.X, arm.Y, arm.Rotation, arm.ScaleX, arm.ScaleY));
        var slot = data.FindSlot("arm")!;
        // The last two hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), slot.Color);
        var pic = slot.SetupAttachment!;
        // The attachment's own offset and size are scaled as well: x 4 to 2, width 8 to 4, height
        // 6 to 3. Region "b" is 16×16 pixels, so the attachment without a size comes out at 8×8.
        Assert.Equal(("pic", 2f, 4f, 3f), (pic.Name, pic.X, pic.Width, pic.Height));
        // Without a size the region's pixels are the size.
        Assert.Equal((8f, 8f), (slot.FindAttachment("other")!.Width, slot.FindAttachment("other")!.Height));
    }

    /// <summary>
    /// Each row holds a reason, a text and a part of the expected message. The texts are cut down
    /// to the element under test, so nothing else can fail first. They also pin rules of the
    /// format: a parent has to be listed before its child, only the first bone may lack a parent,
    /// names must be unique, key times must not be negative or run backwards, and a key list that
    /// is present must not be empty. Elements without a usable name, such as a nameless bone or a
    /// key, are reported by their index from 0.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "not json", "{\"bones\":[", "skeleton 'hero': not valid JSON" },
        { "root not an object", "[]", "skeleton 'hero': the file: must be a JSON object" },
        { "no bones", "{\"bones\":[]}", "skeleton 'hero': bones: a skeleton needs at least one bone" },
        { "missing parent", "{\"bones\":[{\"name\":\"root\"},{\"name\":\"arm\",\"parent\":\"torso\"}]}", "skeleton 'hero': bone 'arm': parent 'torso' is not a bone listed before it" },
        { "parent listed later", "{\"bones\":[{\"name\":\"root\"},{\"name\":\"arm\",\"parent\":\"hand\"},{\"name\":\"hand\",\"parent\":\"root\"}]}", "bone 'arm': parent 'hand' is not a bone listed before it" },
        { "second root", "{\"bones\":[{\"name\":\"root\"},{\"name\":\"other\"}]}", "bone 'other': only the first bone may have no parent" },
        { "duplicate bone", "{\"bones\":[{\"name\":\"root\"},{\"name\":\"root\",\"parent\":\"root\"}]}", "bone 'root': appears twice" },
        { "bone without name", "{\"bones\":[{\"x\":1}]}", "bone 0: needs \"name\"" },
        { "number as text", "{\"bones\":[{\"name\":\"root\",\"x\":\"10\"}]}", "bone 'root': \"x\" must be a finite number" },
        { "slot on unknown bone", "{\"bones\":[{\"name\":\"root\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"arm\"}]}", "slot 's': bone 'arm' is not defined" },
        { "bad colour", "{\"bones\":[{\"name\":\"root\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"root\",\"color\":\"red\"}]}", "slot 's': color 'red' is not RRGGBB or RRGGBBAA hex" },
        { "unknown region", "{\"bones\":[{\"name\":\"root\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"root\"}],\"attachments\":[{\"slot\":\"s\",\"name\":\"x\",\"region\":\"nope\"}]}", "attachment 'x' of slot 's': region 'nope' is not in the atlas" },
        { "attachment of unknown slot", "{\"bones\":[{\"name\":\"root\"}],\"attachments\":[{\"slot\":\"s\",\"name\":\"x\",\"region\":\"a\"}]}", "attachment 'x' of slot 's': slot 's' is not defined" },
        { "unknown setup attachment", "{\"bones\":[{\"name\":\"root\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"root\",\"attachment\":\"gone\"}]}", "slot 's': attachment 'gone' is not defined for it" },
        { "unknown bone in a timeline", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"bones\":[{\"bone\":\"tail\",\"rotate\":[{\"time\":0}]}]}]}", "skeleton 'hero': animation 'walk': bone 'tail': is not defined" },
        { "unknown slot in a timeline", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"slots\":[{\"slot\":\"s\",\"attachment\":[{\"time\":0}]}]}]}", "animation 'walk': slot 's': is not defined" },
        { "unknown attachment key", "{\"bones\":[{\"name\":\"root\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"slots\":[{\"slot\":\"s\",\"attachment\":[{\"time\":0,\"name\":\"x\"}]}]}]}", "animation 'walk': slot 's' attachment key 0: attachment 'x' is not defined for the slot" },
        { "unknown event key", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"events\":[{\"time\":0,\"name\":\"boom\"}]}]}", "animation 'walk': event key 'boom': names an event that is not defined" },
        { "keys out of order", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"bones\":[{\"bone\":\"root\",\"rotate\":[{\"time\":1},{\"time\":0.5}]}]}]}", "animation 'walk': bone 'root' rotate key 1: keys must be in time order" },
        { "negative time", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"bones\":[{\"bone\":\"root\",\"scale\":[{\"time\":-1}]}]}]}", "bone 'root' scale key 0: time must not be negative" },
        { "empty keys", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"bones\":[{\"bone\":\"root\",\"translate\":[]}]}]}", "bone 'root' translate: must be a non-empty array of keys" },
        { "unknown curve", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\",\"bones\":[{\"bone\":\"root\",\"rotate\":[{\"time\":0,\"curve\":\"bezier\"}]}]}]}", "rotate key 0: curve 'bezier' is neither" },
        { "duplicate animation", "{\"bones\":[{\"name\":\"root\"}],\"animations\":[{\"name\":\"walk\"},{\"name\":\"walk\"}]}", "animation 'walk': appears twice" },
        { "list of the wrong kind", "{\"bones\":{\"name\":\"root\"}}", "skeleton 'hero': bones: must be an array" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFilesFailNamingTheFileAndTheElement(string why, string json, string message)
    {
        // The name passed in is what appears in the message. The fixture atlas has regions "a",
        // "b" and "c", so "nope" is unknown while the row that uses "a" gets past the region and
        // fails on its slot.
        var e = Assert.Throws<InvalidDataException>(() => SkeletonJson.Read("hero", json, [SkeletonFixture.Atlas()], 0.01f));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{why}: {e.Message}");
        // Rows may expect just the inner part of a message, so the prefix is checked separately
        // for all of them.
        Assert.StartsWith("skeleton 'hero': ", e.Message);
    }

    /// <summary>
    /// A property test: whatever a few wrong characters do to the text, reading it either succeeds
    /// or throws InvalidDataException. Any other exception escapes the catch and fails the sample,
    /// whether it comes from the reader or from playing the result.
    /// </summary>
    [Fact]
    public void DamagedTextAnywhereLoadsOrFailsWithADataError()
    {
        string good = File.ReadAllText(Path.Combine(Resources.root, "skeletons/sample.skeleton"));
        var atlas = new[] { SkeletonFixture.Atlas() };
        // Characters that JSON and its numbers are made of. They often leave the text parseable
        // but change a value or a name, which takes the damage past the parser and into the checks
        // on the data.
        const string pieces = "0123456789-.e\"{}[],: abxyz";
        // Draws one to six positions but always six picks, so every position has a character to go
        // with it. A position drawn twice keeps the later character.
        Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 6], Gen.Int[0, pieces.Length - 1].Array[6]).Sample((positions, picks) =>
        {
            var text = good.ToCharArray();
            // Replaces characters in place, so the text keeps its length and all positions remain
            // valid.
            for (int i = 0; i < positions.Length; i++) text[positions[i]] = pieces[picks[i]];
            SkeletonData data;
            try { data = SkeletonJson.Read("damaged", new string(text), atlas, 0.01f); }
            catch (InvalidDataException e)
            {
                // Even when the damage lies deep inside an element, the message must still name
                // the file.
                Assert.StartsWith("skeleton 'damaged': ", e.Message);
                return;
            }
            // What loads also plays.
            var skeleton = new VaskSkeleton.Skeleton(data);
            // Playing applies the timelines to a fresh skeleton, which would expose data that was
            // accepted but cannot be used, such as a bad index or reference. Every animation that
            // survived is set, advanced, applied and followed by a world transform, in the order a
            // running skeleton needs: the pose has to be applied before the world transforms are
            // computed from it.
            var state = new AnimationState(new AnimationStateData(data));
            foreach (var animation in data.Animations)
            {
                state.SetAnimation(0, animation.Name, true);
                state.Update(0.3f);
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
            }
        });
    }

    /// <summary>
    /// Through the asset, bad data gives null and a logged error instead of an exception. The first
    /// half fails in the JSON, the second in the mix settings.
    /// </summary>
    [Fact]
    public void ABrokenAssetLogsItsErrorAndYieldsNoData()
    {
        var asset = SkeletonFixture.Asset("{\"bones\":[{\"name\":\"root\"},{\"name\":\"arm\",\"parent\":\"torso\"}]}", file: "hero");
        Assert.Null(asset.GetSkeletonData(false));
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("skeleton 'hero': bone 'arm': parent 'torso'"));
        var mixes = SkeletonFixture.Asset(Good, file: "mixed");
        // The three arrays belong together by index: going from "swing" to "jump" would take 0.1
        // s. The JSON is valid and has "swing", so the missing "jump" is the only fault, and it
        // costs the asset all its data, not just that mix.
        mixes.fromAnimation = ["swing"];
        mixes.toAnimation = ["jump"];
        mixes.duration = [0.1f];
        Assert.Null(mixes.GetSkeletonData(false));
        Assert.Contains(logs, l => l.message.Contains("skeleton 'mixed': mixes: Animation not found: jump"));
    }
}
