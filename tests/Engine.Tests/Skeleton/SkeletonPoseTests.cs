using VaskSkeleton;

namespace Engine.Tests.Skeleton;

/// <summary>Poses of the sample skeleton (authored in pixels, read at scale 0.01) at and between keys.</summary>
public sealed class SkeletonPoseTests : EngineTestBase
{
    private readonly SkeletonData data = VaskEngine.Resources.Load<SkeletonDataAsset>("skeletons/sample")!.GetSkeletonData(false)!;

    private VaskSkeleton.Skeleton PoseAt(string animation, float time)
    {
        var skeleton = new VaskSkeleton.Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        state.SetAnimation(0, animation, false);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    // wave keys the arm (setup x 12, y 8, rotation -30): rotation 0 stepped to 0.2, then 60 linearly back to 0 at 0.4;
    // translation 0 → (4, 2) and scale 1 → (2, 0.5) linearly over 0.4.
    public static TheoryData<float, float, float, float, float, float> ArmKeys => new()
    {
        { 0f, -30f, 0.12f, 0.08f, 1f, 1f },
        { 0.1f, -30f, 0.13f, 0.085f, 1.25f, 0.875f },
        { 0.199f, -30f, 0.1399f, 0.08995f, 1.4975f, 0.75125f },
        { 0.2f, 30f, 0.14f, 0.09f, 1.5f, 0.75f },
        { 0.3f, 0f, 0.15f, 0.095f, 1.75f, 0.625f },
        { 0.4f, -30f, 0.16f, 0.10f, 2f, 0.5f },
        { 5f, -30f, 0.16f, 0.10f, 2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ArmKeys))]
    public void BoneKeysAreSteppedOrLinear(float time, float rotation, float x, float y, float scaleX, float scaleY)
    {
        var arm = PoseAt("wave", time).FindBone("arm")!;
        Assert.Equal(rotation, arm.Rotation, 3);
        Assert.Equal(x, arm.X, 5);
        Assert.Equal(y, arm.Y, 5);
        Assert.Equal(scaleX, arm.ScaleX, 4);
        Assert.Equal(scaleY, arm.ScaleY, 4);
    }

    [Fact]
    public void ChildrenFollowTheirParentsWorldTransform()
    {
        // idle turns the body 10° at 0.5; the head sits 0.24 up the body, which stands 0.32 over the root.
        var skeleton = PoseAt("idle", 0.5f);
        var head = skeleton.FindBone("head")!;
        float rad = 10f * MathF.PI / 180f;
        Assert.Equal(-0.24f * MathF.Sin(rad), head.WorldX, 5);
        Assert.Equal(0.32f + 0.24f * MathF.Cos(rad), head.WorldY, 5);
        Assert.Equal(10f, head.WorldRotation, 3);
        // The arm (setup -30°, at (0.12, 0.08) on the body) turns with it.
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(-20f, arm.WorldRotation, 3);
        Assert.Equal(0.12f * MathF.Cos(rad) - 0.08f * MathF.Sin(rad), arm.WorldX, 5);
        Assert.Equal(0.32f + 0.12f * MathF.Sin(rad) + 0.08f * MathF.Cos(rad), arm.WorldY, 5);
    }

    [Fact]
    public void AttachmentKeysSwitchTheSlotAndOtherSlotsKeepTheSetup()
    {
        Assert.Equal("head", PoseAt("idle", 0.25f).FindSlot("head")!.Attachment!.Name);
        Assert.Equal("head-blink", PoseAt("idle", 0.5f).FindSlot("head")!.Attachment!.Name);
        Assert.Equal("head", PoseAt("idle", 0.8f).FindSlot("head")!.Attachment!.Name);
        Assert.Equal("arm", PoseAt("idle", 0.5f).FindSlot("arm")!.Attachment!.Name);
    }

    [Fact]
    public void AMixBlendsThePosesLinearly()
    {
        var skeleton = new VaskSkeleton.Skeleton(data);
        var mixes = new AnimationStateData(data) { DefaultMix = 0.25f };
        var state = new AnimationState(mixes);
        state.SetAnimation(0, "idle", true);
        state.Update(0.5f);
        state.SetAnimation(0, "wave", false);
        state.Update(0.125f);
        state.Apply(skeleton);
        // Half way through the mix: idle (at 0.625, body 7.5°) counts half; wave does not key the body.
        Assert.Equal(3.75f, skeleton.FindBone("body")!.Rotation, 3);
        // wave at 0.125 holds the arm at 0 (stepped) and idle leaves it at the setup: -30 either way; scale blends.
        Assert.Equal(-30f, skeleton.FindBone("arm")!.Rotation, 3);
        Assert.Equal(1f + 0.5f * 0.3125f, skeleton.FindBone("arm")!.ScaleX, 4);
        state.Update(0.125f);
        state.Apply(skeleton);
        Assert.Equal(0f, skeleton.FindBone("body")!.Rotation, 3);
    }

    [Fact]
    public void AHigherTrackKeysOverALowerOne()
    {
        var skeleton = new VaskSkeleton.Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        state.SetAnimation(0, "idle", true);
        state.SetAnimation(1, "wave", false);
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal(5f, skeleton.FindBone("body")!.Rotation, 3);
        Assert.Equal(-30f + 45f, skeleton.FindBone("arm")!.Rotation, 3);
    }
}
