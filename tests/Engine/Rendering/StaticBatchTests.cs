/*
 * Checks how StaticBatch merges the still, opaque pieces under a root into shared meshes, and how
 * pieces leave and rejoin them. Piece builds the renderers, Combine gives the root its batch, and
 * a frame step or a direct Build makes the mesh. After that, Refresh compares the pieces with what
 * was merged. The tests read the result from DrawnByBatch on the renderers and from the batch's
 * Members and Parts.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Rendering;

public class StaticBatchTests : EngineTestBase
{
    static readonly Material Grey = new("Grey", Colour.Grey), Red = new("Red", Colour.Red);

    /// <summary>
    /// The empty update never moves the piece; having an updating component is enough to keep it
    /// out of the batch.
    /// </summary>
    sealed class Spinner : Component, IUpdate
    {
        public void OnUpdate() { }
    }

    static MeshRenderer Piece(SceneObject root, string name, Vector3 at, Material material, Primitive shape = Primitive.Cube)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
        });
    }

    [Fact]
    public void Still_pieces_merge_into_one_mesh_with_their_colours_and_moving_or_hidden_ones_stay_out()
    {
        var root = new SceneObject("Segment");
        var floor = Piece(root, "Floor", Vector3.Zero, Grey);
        var wall = Piece(root, "Wall", new Vector3(0f, 1f, 2f), Red);
        var ball = Piece(root, "Ball", new Vector3(0f, 1f, 0f), Grey, Primitive.Sphere);
        var spinning = Piece(root, "Fan", Vector3.One, Grey);
        // From here on each piece has one reason to stay out: an updating component, a rigid body,
        // being hidden, or a see-through material.
        spinning.SceneObject.AddComponent<Spinner>();
        var falling = Piece(root, "Crate", Vector3.One, Grey);
        falling.SceneObject.AddComponent<RigidBody>();
        var hidden = Piece(root, "Hidden", Vector3.One, Grey);
        hidden.Visible = false;
        var glass = Piece(root, "Glass", Vector3.One, new Material("Glass", Colour.White.WithAlpha(0.4f)));
        var batch = StaticBatch.Combine(root);
        Step();

        // A second Combine on the same root must hand back the existing batch, not build another.
        Assert.Same(batch, StaticBatch.Combine(root));
        // Grey and red share a single part because the colour is stored per vertex, so a change of
        // material needs no new mesh.
        var part = Assert.Single(batch.Parts);
        var merged = batch.Members.ToArray().Select(m => m.Renderer).ToArray();
        Assert.Equal(3, merged.Length);
        Assert.Contains(floor, merged);
        Assert.Contains(wall, merged);
        Assert.Contains(ball, merged);
        Assert.All(merged, r => Assert.True(r.DrawnByBatch));
        Assert.All(new[] { spinning, falling, hidden, glass }, r => Assert.False(r.DrawnByBatch));

        // One material's pieces lie side by side; each vertex carries its material's colour.
        var mesh = part.Mesh;
        Assert.Equal(mesh.VertexCount, mesh.Colours!.Length);
        Assert.Contains(MeshData.PackSurface(Red), mesh.Colours);
        Assert.Contains(MeshData.PackSurface(Grey), mesh.Colours);
        var members = batch.Members.ToArray();
        // The wall was added second but must come last, which shows that members are grouped by
        // material and not kept in the order they were added.
        Assert.True(members[0].Renderer != wall && members[1].Renderer != wall, "the two grey pieces come first");
        Assert.Equal(mesh.Indices.Length, members.Sum(m => m.IndexCount));
    }

    [Fact]
    public void A_piece_that_moves_hides_goes_or_is_recoloured_leaves_the_mesh_and_one_put_back_rejoins()
    {
        var root = new SceneObject("Segment");
        var a = Piece(root, "A", Vector3.Zero, Grey);
        var b = Piece(root, "B", Vector3.UnitX * 2f, new Material("Blue", Colour.Blue));
        var c = Piece(root, "C", Vector3.UnitX * 4f, Grey);
        var batch = StaticBatch.Combine(root);
        Step();

        // One piece moves and one is hidden, while c stays as it was to show that its neighbours
        // leaving does not drop it.
        a.Transform.LocalPosition = Vector3.UnitY;
        b.Visible = false;
        batch.Refresh();
        Assert.False(a.DrawnByBatch);
        Assert.False(b.DrawnByBatch);
        Assert.True(c.DrawnByBatch);

        // Back at the exact state that was merged, so both can be drawn from the mesh again.
        a.Transform.LocalPosition = Vector3.Zero;
        b.Visible = true;
        batch.Refresh();
        Assert.True(a.DrawnByBatch && b.DrawnByBatch);

        // B has a material of its own, so this recolours B alone; changing the shared Grey would
        // affect the other pieces and tests too.
        b.Material.Colour = Colour.Green;
        c.SceneObject.SetActive(false);
        batch.Refresh();
        Assert.False(b.DrawnByBatch);
        Assert.False(batch.Members.ToArray().Single(m => m.Renderer == c).Held);

        // Measured with b and c still out of the mesh, so refreshing must cost no garbage even
        // when some pieces do not match.
        Assert.Equal(0, AllocationProbe.OnThisThread(() => { for (int i = 0; i < 100; i++) batch.Refresh(); }));
    }

    [Fact]
    public void A_mirrored_piece_keeps_its_triangles_facing_out_and_a_large_course_splits_at_sixteen_bit_indices()
    {
        var root = new SceneObject("Segment");
        var mirrored = Piece(root, "Mirrored", new Vector3(5f, 0f, 0f), Grey);
        // A negative scale on one axis turns the winding of each triangle round, so the merge has
        // to swap it back or the faces would point inwards.
        mirrored.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        var batch = StaticBatch.Combine(root);
        batch.Build();
        var mesh = batch.Parts[0].Mesh;
        var centre = new Vector3(5f, 0f, 0f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p = mesh.Positions;
            var i = mesh.Indices;
            var cross = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
            // The cross product is the face normal and the other vector runs from the cube's
            // centre to the triangle's middle. A positive dot product means that the two agree and
            // the face looks outwards.
            Assert.True(Vector3.Dot(cross, (p[i[t]] + p[i[t + 1]] + p[i[t + 2]]) / 3f - centre) > 0f);
        }

        var big = new SceneObject("Long course");
        // The division rounds down to the number of spheres that fit in one mesh, and five more
        // force a second. If 10 fitted, 15 spheres would split into 10 and 5.
        int spheres = MeshData.MaxVertices / PrimitiveGeometry.Get(Primitive.Sphere, 1).VertexCount + 5;
        for (int i = 0; i < spheres; i++) Piece(big, "Tree", new Vector3(i, 0f, 0f), Grey, Primitive.Sphere);
        var split = StaticBatch.Combine(big);
        split.Build();
        Assert.Equal(2, split.Parts.Count);
        // No sphere may be lost or merged twice at the split.
        Assert.Equal(spheres, split.Parts.Sum(p => p.MemberCount));
        Assert.All(split.Parts, p => Assert.True(p.Mesh.VertexCount <= MeshData.MaxVertices));
    }
}
