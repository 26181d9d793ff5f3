/*
 * Checks the meshes PrimitiveGeometry hands out: their extent, triangle winding and levels of
 * detail. One test runs over each pairing of shape and level, another compares triangle counts and
 * the level chosen for a given size on screen.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;

namespace Veltrax.Tests.Engine.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Built from the enum and the Levels count, so a shape or level added later is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<Primitive, int> EveryShapeAndLevel()
    {
        var data = new TheoryData<Primitive, int>();
        foreach (var shape in Enum.GetValues<Primitive>())
            for (int level = 0; level < PrimitiveGeometry.Levels; level++) data.Add(shape, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryShapeAndLevel))]
    public void Each_shape_fills_the_unit_box_and_every_triangle_faces_outward(Primitive shape, int level)
    {
        var mesh = PrimitiveGeometry.Get(shape, level);
        // The bounds start inverted, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The plane has no thickness: its height stays 0 while the other shapes reach 0.5 each
        // way.
        var expectedMax = shape == Primitive.Plane ? new Vector3(0.5f, 0f, 0.5f) : new Vector3(0.5f);
        Assert.True(Vector3.Distance(expectedMax, max) < 1e-3f, $"{shape} reaches {max}");
        Assert.True(Vector3.Distance(-expectedMax, min) < 1e-3f, $"{shape} reaches {min}");

        // Every shape is convex round its centre: a triangle winding counter-clockwise from outside has its
        // cross product pointing away from the centre (the plane: up).
        var i = mesh.Indices;
        // An empty mesh would skip the loop below and pass, so the length is checked first.
        Assert.True(i.Length > 0 && i.Length % 3 == 0);
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = mesh.Positions[i[t]];
            var cross = Vector3.Cross(mesh.Positions[i[t + 1]] - a, mesh.Positions[i[t + 2]] - a);
            var outward = shape == Primitive.Plane ? Vector3.UnitY : (a + mesh.Positions[i[t + 1]] + mesh.Positions[i[t + 2]]) / 3f;
            // The comparison is strict, so a triangle with no area fails too: its cross product is
            // zero.
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"{shape} triangle {t / 3} faces in");
        }
    }

    [Fact]
    public void Round_shapes_take_fewer_triangles_the_smaller_they_are_on_screen()
    {
        foreach (var shape in new[] { Primitive.Sphere, Primitive.Cylinder, Primitive.Capsule, Primitive.Cone })
        {
            Assert.True(PrimitiveGeometry.Get(shape, 0).TriangleCount > PrimitiveGeometry.Get(shape, 1).TriangleCount);
            Assert.True(PrimitiveGeometry.Get(shape, 1).TriangleCount > PrimitiveGeometry.Get(shape, 2).TriangleCount);
            // Level 0 is the finest, so the level number rises as the size falls: 200 gives 0, 20
            // gives 1 and 3 gives 2.
            Assert.Equal(0, PrimitiveGeometry.LevelFor(shape, 200f));
            Assert.Equal(1, PrimitiveGeometry.LevelFor(shape, 20f));
            Assert.Equal(2, PrimitiveGeometry.LevelFor(shape, 3f));
        }
        Assert.Equal(0, PrimitiveGeometry.LevelFor(Primitive.Cube, 3f));
        // A cube gains nothing from coarser levels, so a request for level 2 must return the very
        // same mesh object as level 0.
        Assert.Same(PrimitiveGeometry.Get(Primitive.Cube, 0), PrimitiveGeometry.Get(Primitive.Cube, 2));
    }
}
