/*
 * Builds three fixed poses for the skeleton, each as a new BonePose whose Directions map a bone
 * name to the way that bone points. The axes are the skeleton's: the figure faces +z and its "_L"
 * bones lie at −x, so a left limb reaches inwards with a positive x. Keys must match the names in
 * Skeleton.Bones.
 */
namespace Tavrin.Content.Figures;

/// <summary>The poses rigid figures are baked in, as world directions of the bones that move from rest.</summary>
public static class FigurePoses
{
    public static BonePose HandsClasped()
    {
        var pose = new BonePose();
        pose.Directions["Forearm_L"] = new(0.45f, -0.6f, 0.65f);
        pose.Directions["Forearm_R"] = new(-0.45f, -0.6f, 0.65f);
        return pose;
    }

    /// <summary>
    /// The upper arms lean back and the forearms turn in behind the body: with the skeleton's
    /// lengths the wrists end about 0.26 m behind the shoulders and 0.11 m either side of the
    /// middle.
    /// </summary>
    public static BonePose AtEase()
    {
        var pose = new BonePose();
        pose.Directions["UpperArm_L"] = new(-0.05f, -0.97f, -0.2f);
        pose.Directions["UpperArm_R"] = new(0.05f, -0.97f, -0.2f);
        pose.Directions["Forearm_L"] = new(0.4f, -0.55f, -0.7f);
        pose.Directions["Forearm_R"] = new(-0.4f, -0.55f, -0.7f);
        return pose;
    }

    /// <summary>Thighs out and forward, shins crossed in front, right over left, hands towards the knees.</summary>
    public static BonePose CrossLegged(float hipsHeightMetres)
    {
        var pose = new BonePose { HipsPosition = new Vector3(0, hipsHeightMetres, 0) };
        pose.Directions["Spine"] = new(0, 1f, 0.06f);
        pose.Directions["Neck"] = new(0, 1f, 0.12f);
        pose.Directions["UpperLeg_L"] = new(-0.55f, -0.1f, 0.83f);
        pose.Directions["UpperLeg_R"] = new(0.55f, -0.1f, 0.83f);
        // The shins differ in y so that they do not meet: over 0.43 m the left drops about 4 cm
        // and the right rises about 1 cm, which leaves the right ankle some 5 cm higher.
        pose.Directions["LowerLeg_L"] = new(0.93f, -0.1f, -0.35f);
        pose.Directions["LowerLeg_R"] = new(-0.93f, 0.02f, -0.3f);
        pose.Directions["Foot_L"] = new(0.3f, -0.4f, 0.85f);
        pose.Directions["Foot_R"] = new(-0.3f, -0.4f, 0.85f);
        pose.Directions["UpperArm_L"] = new(-0.12f, -0.9f, 0.42f);
        pose.Directions["UpperArm_R"] = new(0.12f, -0.9f, 0.42f);
        pose.Directions["Forearm_L"] = new(-0.2f, -0.35f, 0.9f);
        pose.Directions["Forearm_R"] = new(0.2f, -0.35f, 0.9f);
        return pose;
    }
}
