/*
 * Checks how scene objects combine their local position, rotation and scale with those of their
 * parents, and how children are found by path. The objects are used on their own without a test
 * host, so the transforms must give current values without a frame being stepped.
 */
using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void World_values_compose_through_scaled_and_rotated_parents()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("Child");
        child.SetParent(parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        // The parent's scale turns (1, 0) into (2, 0), its quarter turn makes that (0, 2), and its
        // position (10, 5) brings it to (10, 7). The angles add up to 120. The comparison has no
        // tolerance, so the quarter turn must leave no rounding error.
        Assert.Equal(new Vector3(10, 7, 1), child.Transform.Position);
        Assert.Equal(120f, child.Transform.EulerAngles.Z);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);
    }

    [Fact]
    public void A_world_position_that_was_set_reads_back_exactly_even_under_an_awkward_parent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(0.3f, -1.7f, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 33.3f);
        parent.Transform.LocalScale = new Vector3(0.7f, 1.3f, 1);
        var child = new SceneObject("Child");
        child.SetParent(parent);
        var target = new Vector3(1.234567f, -7.654321f, 0.5f);

        child.Transform.Position = target;
        // Sets the parent's scale to the value it already has. The position read after that need
        // only match to four decimals, but once written back it must equal the target exactly, so
        // reading and writing a position does not make it drift.
        parent.Transform.LocalScale = parent.Transform.LocalScale;
        var again = child.Transform.Position;
        child.Transform.Position = again;

        Assert.Equal(target.X, again.X, 4);
        Assert.Equal(target, child.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_a_zero_depth_scale_never_divides_by_zero()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(1, 1, 0);
        var child = new SceneObject("Child");
        child.SetParent(parent);
        // With a parent depth scale of 0 no local depth can reach a world Z of 4. The local Z
        // becomes 0 instead of infinity, and X and Y are still met.
        child.Transform.Position = new Vector3(2, 3, 4);

        parent.Transform.LocalPosition = new Vector3(1, 1, 0);

        Assert.Equal(new Vector3(3, 4, 0), child.Transform.Position);
        Assert.Equal(0, child.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Find_walks_a_path_of_child_names()
    {
        var root = new SceneObject("PopUpRate");
        var body = new SceneObject("Body");
        body.SetParent(root);
        var star = new SceneObject("Star1");
        star.SetParent(body);

        // The search path starts below the object it is called on, while Path includes the root's
        // own name. A missing child gives null.
        Assert.Same(star, root.FindChild("Body/Star1"));
        Assert.Null(root.FindChild("Body/Star2"));
        Assert.Equal("PopUpRate/Body/Star1", star.Path);
    }
}
