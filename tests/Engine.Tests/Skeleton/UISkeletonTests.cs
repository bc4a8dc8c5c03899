/*
 * Checks how a UISkeleton on a canvas draws, animates, clips, answers raycasts and reports bad
 * data. The tests build a canvas, have NewSkeleton attach and initialize a graphic, set animations
 * on its AnimationState, advance frames with Step and then read back the draw commands through
 * Quads. Most of them share the Json skeleton, so its offsets, region names and key times are the
 * source of the expected numbers. Animations have to be set after NewSkeleton and before the Step
 * that is meant to show them, because time moves only in Step.
 */
using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Rendering;
using VaskSkeleton;
using Object = VaskEngine.Object;

namespace Engine.Tests.Skeleton;

public sealed class UISkeletonTests : UiTestBase
{
    // Two slots 40 px apart; "front" switches from region b to region c at 0.5 in "swap".
    private const string Json = """
        {"bones":[{"name":"root"},{"name":"body","parent":"root","y":10}],
         "slots":[{"name":"back","bone":"body","attachment":"a","color":"ff0000ff"},{"name":"front","bone":"body","attachment":"b"}],
         "attachments":[{"slot":"back","name":"a","region":"a","x":-20},{"slot":"front","name":"b","region":"b","x":20},
                        {"slot":"front","name":"c","region":"c","x":20,"width":32,"height":32}],
         "events":["hit"],
         "animations":[{"name":"swap","slots":[{"slot":"front","attachment":[{"time":0.5,"name":"c"}]}],"events":[{"time":0.5,"name":"hit"}]},
                       {"name":"hide","slots":[{"slot":"back","attachment":[{"time":0,"name":null}]}]}]}
        """;

    /// <summary>
    /// Gives a 200×200 "Hero" rect at the centre of its parent. Directly under the canvas, its
    /// pivot lands at (400, 300), which the expected rectangles are measured from.
    /// </summary>
    private static UISkeleton NewSkeleton(Transform parent, SkeletonDataAsset asset)
    {
        var rt = NewRect(parent, "Hero", new Vector2(0, 0), new Vector2(200, 200));
        var graphic = rt.gameObject.AddComponent<UISkeleton>();
        graphic.skeletonDataAsset = asset;
        // Initialize comes after the asset is assigned because it builds from that asset. Callers
        // use AnimationState straight away, before a Step has run.
        graphic.Initialize(true);
        return graphic;
    }

    /// <summary>
    /// Takes the minimum and maximum over the four corners, so the result does not depend on which
    /// corner the quad lists first.
    /// </summary>
    private static Rect Bounds(DrawCommand q) => Rect.MinMaxRect(
        MathF.Min(MathF.Min(q.p0.X, q.p1.X), MathF.Min(q.p2.X, q.p3.X)), MathF.Min(MathF.Min(q.p0.Y, q.p1.Y), MathF.Min(q.p2.Y, q.p3.Y)),
        MathF.Max(MathF.Max(q.p0.X, q.p1.X), MathF.Max(q.p2.X, q.p3.X)), MathF.Max(MathF.Max(q.p0.Y, q.p1.Y), MathF.Max(q.p2.Y, q.p3.Y)));

    [Fact]
    public void SlotsDrawAsQuadsInSlotOrderWithTheirRegionsAndColours()
    {
        var canvas = NewCanvas();
        var asset = SkeletonFixture.Asset(Json);
        var graphic = NewSkeleton(canvas.transform, asset);
        // Half alpha on the graphic is multiplied into each slot's own colour: the red back slot
        // becomes (1, 0, 0, 0.5) and the uncoloured front slot (1, 1, 1, 0.5).
        graphic.color = new Color(1f, 1f, 1f, 0.5f);
        Step();
        // Filtering by the atlas page keeps the count to quads that sample this skeleton's
        // texture.
        var quads = Quads(q => q.texture == asset.atlasAssets[0].pageTexture);
        Assert.Equal(2, quads.Count);
        // One skeleton unit (100 authored pixels at scale 0.01) is 100 canvas pixels; the origin is the pivot.
        AssertRect(Rect.MinMaxRect(372, 302, 388, 318), Bounds(quads[0]));
        // Front sits 20 right of and 10 above the pivot at (400, 300), so its centre is (420, 310)
        // and its 16-pixel quad runs 412..428 by 302..318.
        AssertRect(Rect.MinMaxRect(412, 302, 428, 318), Bounds(quads[1]));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), quads[0].color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), quads[1].color);
        // Region a is the page's 16×16 bottom-left corner of 64×32; b the next one.
        Assert.Equal((new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0f)),
            (quads[0].uv0, quads[0].uv1, quads[0].uv2, quads[0].uv3));
        // Region b starts 16 pixels into the 64-pixel page and ends at 32, so u runs 0.25..0.5;
        // its 16 of 32 rows give v 0..0.5.
        Assert.Equal(new Vector2(0.25f, 0f), quads[1].uv0);
        Assert.Equal(new Vector2(0.5f, 0.5f), quads[1].uv2);
        // No material was assigned to the graphic, so this checks the one it picks up from its
        // asset.
        Assert.Equal(SkeletonShader.Name, quads[0].material!.shader.name);
    }

    [Fact]
    public void AnAttachmentKeySwitchesTheQuadOnTheFrameStep()
    {
        var canvas = NewCanvas();
        var graphic = NewSkeleton(canvas.transform, SkeletonFixture.Asset(Json));
        var heard = new List<string>();
        // Subscribed before the first Step so that an event fired too early would also land in the
        // list.
        graphic.AnimationState!.Event += (entry, e) => heard.Add($"{entry.Animation.Name} {e.Data.Name}");
        graphic.AnimationState.SetAnimation(0, "swap", false);
        Step(0.25f);
        // At 0.25 s the key at 0.5 is still ahead: the front quad ends at region b's corner (0.5,
        // 0.5) and no event has fired.
        Assert.Equal(new Vector2(0.5f, 0.5f), Quads()[1].uv2);
        Assert.Empty(heard);
        // This brings the track to exactly 0.5 s, so both the attachment key and the event must
        // apply when time equals their key time, not only once it has passed.
        Step(0.25f);
        var quads = Quads();
        Assert.Equal(2, quads.Count);
        // Attachment c is 32×32 around the same centre (420, 310), giving 404..436 by 294..326.
        AssertRect(Rect.MinMaxRect(404, 294, 436, 326), Bounds(quads[1]));
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(1f, 1f)), (quads[1].uv0, quads[1].uv2));
        Assert.Equal(["swap hit"], heard);

        // Track 1 plays alongside track 0. The null attachment name at time 0 empties the back
        // slot, so one quad is left of the two.
        graphic.AnimationState.SetAnimation(1, "hide", false);
        Step(0.1f);
        Assert.Single(Quads());
    }

    [Fact]
    public void TheStateRunsOnScaledFrameTimeAndItsOwnScale()
    {
        var canvas = NewCanvas();
        var graphic = NewSkeleton(canvas.transform, SkeletonFixture.Asset(Json));
        var entry = graphic.AnimationState!.SetAnimation(0, "swap", true);
        // Time.timeScale is static and would leak into later tests, hence the finally block that
        // sets it back to 1.
        Time.timeScale = 0.5f;
        try
        {
            Step(0.25f);
            // 0.25 s of frame time at half speed is 0.125 s on the track.
            Assert.Equal(0.125f, entry.TrackTime, 5);
            graphic.AnimationState.TimeScale = 2f;
            Step(0.25f);
            // Both scales multiply: 0.25 × 0.5 × 2 adds 0.25 to the earlier 0.125. The sum stays
            // below the 0.5 s length of "swap", so looping plays no part.
            Assert.Equal(0.375f, entry.TrackTime, 5);
            graphic.AnimationState.TimeScale = 0f;
            Step(0.25f);
            // A state scale of zero freezes the track where it was, though frames go on.
            Assert.Equal(0.375f, entry.TrackTime, 5);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void MasksClipItAndRaycastsHitItsRectangle()
    {
        var canvas = NewCanvas();
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        // Centred 40 left of the canvas centre and 60×100 in size, the mask covers 330..390 by
        // 250..350.
        var clip = NewRect(canvas.transform, "Clip", new Vector2(-40, 0), new Vector2(60, 100));
        clip.gameObject.AddComponent<RectMask2D>();
        // Moving the skeleton 30 right puts its pivot at x = 390. The back quad then spans
        // 362..378, inside the mask, and the front quad 402..418, wholly past its right edge.
        NewSkeleton(clip, SkeletonFixture.Asset(Json)).rectTransform!.anchoredPosition = new Vector2(30, 0);
        var system = NewEventSystem();
        Step();
        var quads = Quads();
        // The back slot lies inside the clip rect (330..390); the front one outside it is culled.
        Assert.Single(quads);
        Assert.True(quads[0].clipped);
        AssertRect(Rect.MinMaxRect(330, 250, 390, 350), quads[0].clip);

        var hits = new List<RaycastResult>();
        // (380, 380) is inside Hero's 200×200 rectangle but above the mask's top edge at 350, so
        // the mask has to reject it.
        system.RaycastAll(new PointerEventData(system) { position = new Vector2(380, 380) }, hits);
        Assert.Empty(hits);
        // (380, 340) is inside the mask and the rectangle but above the back quad, which ends at y
        // = 318. The hit therefore comes from the rectangle, not from drawn pixels.
        system.RaycastAll(new PointerEventData(system) { position = new Vector2(380, 340) }, hits);
        Assert.Equal("Hero", hits[0].gameObject!.name);
    }

    [Fact]
    public void DataBuiltAtRunTimeFromTextsAndAMaterial()
    {
        // As a template behaviour builds it: an atlas from its text and one material given the skeleton shader
        // loaded by path, skeleton data at scale 0.01 with default mix 0.2 and empty mix lists, then Initialize(true).
        var shader = Resources.Load<Shader>(SkeletonShader.ResourcePath);
        Assert.Same(SkeletonShader.shader, shader);
        var page = new Texture2D(64, 32);
        var material = new Material(Shader.Find("UI/Default")) { mainTexture = page };
        material.shader = shader!;
        var sheet = new TextAsset("""{"sprites":[{"name":"a","rect":[0,0,16,16]},{"name":"b","rect":[16,0,16,16]},{"name":"c","rect":[32,0,32,32]}]}""") { name = "hero.atlas" };
        var data = new SkeletonDataAsset
        {
            fromAnimation = [], toAnimation = [], duration = [], scale = 0.01f, defaultMix = 0.2f,
            atlasAssets = [AtlasAsset.CreateRuntimeInstance(sheet, [material])],
            skeletonJSON = new TextAsset(Json) { name = "hero.json" },
        };
        var canvas = NewCanvas();
        var graphic = NewSkeleton(canvas.transform, data);
        var first = graphic.AnimationState!;
        // A forced second Initialize replaces the AnimationState. Handlers, tracks and references
        // tied to the first one do not carry over, so the state is read again below.
        graphic.Initialize(true);
        Assert.NotSame(first, graphic.AnimationState);
        graphic.AnimationState!.TimeScale = 2f;
        graphic.AnimationState.SetAnimation(0, "swap", false);
        // At a state scale of 2, a quarter second reaches the key at 0.5, and the front quad shows
        // region c, whose far corner is the page's (1, 1).
        Step(0.25f);
        Assert.Equal(new Vector2(1f, 1f), Quads()[1].uv2);
        Assert.Same(page, Quads()[0].texture);
        // The quad must carry the very material instance handed to the atlas, so later changes to
        // it reach what is drawn.
        Assert.Same(material, Quads()[0].material);

        var none = Assert.Throws<InvalidDataException>(() => AtlasAsset.CreateRuntimeInstance(sheet, []));
        Assert.Contains("atlas 'hero.atlas': an atlas has one page", none.Message);
        // This material has the right shader but no mainTexture, so the atlas has no page to cut
        // its regions from.
        var bare = Assert.Throws<InvalidDataException>(() => AtlasAsset.CreateRuntimeInstance(sheet, [new Material(shader)]));
        Assert.Contains("has no page texture", bare.Message);
    }

    [Fact]
    public void TheSampleSkeletonPlaysOnAPageAndItsEventReachesAHandler()
    {
        var canvas = NewCanvas();
        var graphic = NewSkeleton(canvas.transform, Resources.Load<SkeletonDataAsset>("skeletons/sample")!);
        var heard = new List<string>();
        graphic.AnimationState!.Event += (entry, e) => heard.Add($"{entry.Animation.Name}:{e.Data.Name}");
        graphic.AnimationState.Complete += entry => heard.Add($"{entry.Animation.Name}:complete");
        graphic.AnimationState.SetAnimation(0, "idle", true);
        // With a delay of 0 the queued "wave" waits for the current pass of "idle" to end.
        // Although "idle" loops, it is expected to complete once and then hand over.
        graphic.AnimationState.AddAnimation(0, "wave", false, 0f);
        // Fifteen steps make about 1.5 s, enough for one pass of each animation. Small steps also
        // show that events keep their order across many frames.
        for (int i = 0; i < 15; i++) Step(0.1f);
        Assert.Equal(["idle:step", "idle:complete", "wave:step", "wave:complete"], heard);
        // Arm, body and head, drawn from the sample page in slot order.
        var quads = Quads();
        Assert.Equal(3, quads.Count);
        Assert.All(quads, q => Assert.Equal("sample", q.texture!.name));
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), quads[2].color);
    }

    [Fact]
    public void UnreadableDataLeavesTheGraphicEmptyWithTheErrorLogged()
    {
        var canvas = NewCanvas();
        // The slot names a bone "leg" that the skeleton does not define. Initialize must not throw
        // on this; the failure shows up as IsValid being false, a null state and a logged error.
        var graphic = NewSkeleton(canvas.transform, SkeletonFixture.Asset("{\"bones\":[{\"name\":\"root\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"leg\"}]}", file: "broken"));
        Step();
        Assert.False(graphic.IsValid);
        Assert.Null(graphic.AnimationState);
        Assert.Empty(Quads());
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("skeleton 'broken': slot 's': bone 'leg' is not defined"));
    }
}
