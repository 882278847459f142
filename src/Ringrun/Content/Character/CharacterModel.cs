/*
 * Assembles the runner as a tree of joints with the visible shapes hung beneath them. Build makes
 * the root and the hips, then the torso, and lastly the limbs, storing each joint in the
 * PosePlayer as it goes. Joint creates the bare pivots and Part the shapes, each placed relative
 * to its pivot, so turning a joint swings everything below it. PosePlayer later rotates the joints
 * and moves only the hips, so the proportions are settled here alone.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Character;

/// <summary>
/// The runner, built from primitives under the player's node: feet at the node's origin, facing +z, about
/// two units tall. A bright cap and a long scarf streaming back make it readable from behind and above.
/// </summary>
public static class CharacterModel
{
    /// <summary>
    /// The materials are static, so every runner built shares them: changing one at run time
    /// recolours all the runners that use it.
    /// </summary>
    private static readonly Material Skin = new("CharacterSkin", Color.FromHex(0xf2c29b));
    private static readonly Material Shirt = new("CharacterShirt", Color.FromHex(0xff5a36));
    private static readonly Material Trousers = new("CharacterTrousers", Color.FromHex(0x2b2f66));
    private static readonly Material Shoes = new("CharacterShoes", Color.FromHex(0xf4f4f4));
    private static readonly Material Cap = new("CharacterCap", Color.FromHex(0x1f8fff));
    private static readonly Material Scarf = new("CharacterScarf", Color.FromHex(0xffd23f)) { emission = 0.15f };
    private static readonly Material Hair = new("CharacterHair", Color.FromHex(0x3a2418));

    /// <summary>Builds the model under <paramref name="player"/> and returns its pose player, already wired.</summary>
    public static PosePlayer Build(SceneObject player)
    {
        // The model must be a direct child of the player's node, because PosePlayer.OnStart looks
        // for the Animator on its parent when none is set.
        var model = new SceneObject("Model", player.transform);
        var pose = model.AddComponent<PosePlayer>();
        // The 0.9 must match PosePlayer.HipsRest, which overwrites this position on every posed
        // frame.
        var hips = Joint("Hips", model.transform, new Vector3(0, 0.9f, 0));
        pose.hips = hips;
        // The torso comes before the arms because it sets pose.chest, which BuildArm needs as a
        // parent.
        BuildTorso(pose, hips);
        (pose.legL, pose.kneeL) = BuildLeg("L", hips, -0.16f);
        (pose.legR, pose.kneeR) = BuildLeg("R", hips, 0.16f);
        (pose.armL, pose.elbowL) = BuildArm("L", pose.chest, -0.39f);
        (pose.armR, pose.elbowR) = BuildArm("R", pose.chest, 0.39f);
        return pose;
    }

    private static void BuildTorso(PosePlayer pose, Transform hips)
    {
        Part("Pelvis", hips, MeshShape.Box, Trousers, new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.22f, 0.3f));
        var chest = Joint("Chest", hips, new Vector3(0, 0.1f, 0));
        pose.chest = chest;
        Part("Torso", chest, MeshShape.Box, Shirt, new Vector3(0, 0.28f, 0), new Vector3(0.6f, 0.56f, 0.34f));
        Part("Collar", chest, MeshShape.Cylinder, Scarf, new Vector3(0, 0.6f, 0), new Vector3(0.4f, 0.12f, 0.4f));
        // Both tail pieces lie behind this pivot, at negative z, so a pitch about x lifts or drops
        // the whole scarf from the neck.
        var tail = Joint("ScarfTail", chest, new Vector3(0.08f, 0.6f, -0.18f));
        pose.scarfTail = tail;
        Part("ScarfTailNear", tail, MeshShape.Box, Scarf, new Vector3(0, -0.02f, -0.3f), new Vector3(0.17f, 0.05f, 0.6f));
        Part("ScarfTailEnd", tail, MeshShape.Box, Scarf, new Vector3(0.04f, -0.06f, -0.75f), new Vector3(0.14f, 0.05f, 0.34f));
        var head = Joint("Head", chest, new Vector3(0, 0.66f, 0));
        pose.head = head;
        Part("Face", head, MeshShape.Sphere, Skin, new Vector3(0, 0.22f, 0), new Vector3(0.44f, 0.46f, 0.44f));
        Part("Hair", head, MeshShape.Sphere, Hair, new Vector3(0, 0.27f, -0.05f), new Vector3(0.45f, 0.4f, 0.42f));
        Part("CapCrown", head, MeshShape.Sphere, Cap, new Vector3(0, 0.36f, 0), new Vector3(0.48f, 0.3f, 0.48f));
        Part("CapBrim", head, MeshShape.Box, Cap, new Vector3(0, 0.33f, 0.22f), new Vector3(0.4f, 0.04f, 0.26f));
        Part("CapButton", head, MeshShape.Sphere, Scarf, new Vector3(0, 0.51f, 0), new Vector3(0.09f, 0.09f, 0.09f));
    }

    private static (Transform hip, Transform knee) BuildLeg(string side, Transform hips, float x)
    {
        // Offsets add up down the chain: the shoe's centre sits at 0.9 - 0.02 - 0.44 - 0.41 = 0.03
        // above the player's origin, so a longer thigh or shin needs higher hips.
        var hip = Joint("Leg" + side, hips, new Vector3(x, -0.02f, 0));
        Part("Thigh" + side, hip, MeshShape.Capsule, Trousers, new Vector3(0, -0.22f, 0), new Vector3(0.21f, 0.5f, 0.21f));
        var knee = Joint("Knee" + side, hip, new Vector3(0, -0.44f, 0));
        Part("Shin" + side, knee, MeshShape.Capsule, Trousers, new Vector3(0, -0.2f, 0), new Vector3(0.19f, 0.46f, 0.19f));
        Part("Shoe" + side, knee, MeshShape.Box, Shoes, new Vector3(0, -0.41f, 0.05f), new Vector3(0.2f, 0.1f, 0.32f));
        return (hip, knee);
    }

    private static (Transform shoulder, Transform elbow) BuildArm(string side, Transform chest, float x)
    {
        var shoulder = Joint("Arm" + side, chest, new Vector3(x, 0.5f, 0));
        Part("UpperArm" + side, shoulder, MeshShape.Capsule, Shirt, new Vector3(0, -0.16f, 0), new Vector3(0.17f, 0.38f, 0.17f));
        // The elbow lies 0.32 below the shoulder, and the upper arm is centred halfway at 0.16, so
        // the arm stays joined as it bends.
        var elbow = Joint("Elbow" + side, shoulder, new Vector3(0, -0.32f, 0));
        Part("Forearm" + side, elbow, MeshShape.Capsule, Skin, new Vector3(0, -0.14f, 0), new Vector3(0.15f, 0.32f, 0.15f));
        Part("Hand" + side, elbow, MeshShape.Sphere, Skin, new Vector3(0, -0.31f, 0), new Vector3(0.15f, 0.15f, 0.15f));
        return (shoulder, elbow);
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        // No scale is set here; sizes go to the parts instead, so a joint's children are not
        // stretched by it.
        var joint = new SceneObject(name, parent);
        joint.transform.localPosition = at;
        return joint.transform;
    }

    /// <summary>
    /// The offset comes before the size, and both are Vector3, so the compiler will not catch a
    /// swap.
    /// </summary>
    private static void Part(string name, Transform parent, MeshShape shape, Material material, Vector3 at, Vector3 size) =>
        MeshKit.Part(parent.sceneObject, name, shape, material, at, size);
}
