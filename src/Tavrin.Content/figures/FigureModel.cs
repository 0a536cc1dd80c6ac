/*
 * Groups a figure's pieces by renderer and merges each group into one mesh, then ties the vertices
 * to the bones in one of two ways. Skinned leaves them at rest and stores bone indices, shares and
 * inverse binds for later bending; Rigid applies the same two-bone blend at once and keeps no
 * skeleton. Both walk the pieces in the order Merge appended them, which is what keeps weights and
 * bends matched to their vertices.
 */
namespace Tavrin.Content.Figures;

/// <summary>
/// Turns a figure's pieces into a model: one mesh node per renderer, under a root named after the figure. Skinned
/// figures carry the skeleton beside their meshes; rigid ones are posed and baked. Textured renderers take their
/// colours from one small palette texture, so a tint shared by many figures still leaves each its own clothes.
/// </summary>
public static class FigureModel
{
    const float ClothSmoothness = 0.2f;

    public static Model Skinned(string name, IReadOnlyList<FigurePiece> pieces, IReadOnlySet<string> untextured)
    {
        var model = new Model(name);
        var root = new ModelNode(name);
        model.Roots.Add(root);
        var bones = BuildSkeleton(root);
        var skin = new ModelSkin { Skeleton = bones[0] };
        skin.Joints.AddRange(bones);
        // Bones have no rotation at rest, so undoing the rest pose is only a shift back by the
        // bone's position. The array follows skeleton order, as the joints do, because the weights
        // hold indices into that order.
        var inverseBinds = Skeleton.Bones.Select(bone => Matrix4x4.CreateTranslation(-bone.RestPosition)).ToArray();
        var palette = new Palette(name);
        foreach (var (renderer, group) in ByRenderer(pieces))
        {
            var mesh = Merge(renderer, group, untextured.Contains(renderer) ? null : palette);
            // One entry per vertex, in the same piece and vertex order as the merged positions.
            // Each piece needs weights here; a null is accepted only by Rigid.
            mesh.BoneIndices = group.SelectMany(piece => Vertices(piece).Select(p => Indices(piece.Weights!(p))))
                .ToArray();
            mesh.BoneWeights = group.SelectMany(piece => Vertices(piece).Select(p => Shares(piece.Weights!(p))))
                .ToArray();
            mesh.InverseBindPoses = inverseBinds;
            root.Add(new ModelNode(renderer)
            {
                Mesh = mesh,
                Materials = [MaterialFor(name, renderer, group, untextured.Contains(renderer) ? null : palette)],
                Skin = skin,
            });
        }
        return model;
    }

    /// <summary>A figure posed and baked into plain meshes, scaled about its feet.</summary>
    public static Model Rigid(string name, IReadOnlyList<FigurePiece> pieces, BonePose pose, float scale)
    {
        var model = new Model(name);
        var root = new ModelNode(name);
        model.Roots.Add(root);
        // Takes a vertex from rest into its bone's own space, then out to the posed place. For a
        // bone at height 1.0 posed at 0.6 without a turn, a vertex at 1.1 becomes 0.1 and then
        // 0.7.
        var skinning = pose.WorldMatrices()
            .Select((world, i) => Matrix4x4.CreateTranslation(-Skeleton.Bones[i].RestPosition) * world).ToArray();
        var palette = new Palette(name);
        foreach (var (renderer, group) in ByRenderer(pieces))
        {
            var mesh = Merge(renderer, group, palette);
            var at = 0;
            foreach (var piece in group)
                foreach (var rest in Vertices(piece))
                {
                    var bend = piece.Weights is { } weights ? Blend(skinning, weights(rest)) : Matrix4x4.Identity;
                    // The scale comes after the bend and is about the origin, at ground level, so
                    // feet on the ground stay there.
                    mesh.Positions[at] = Vector3.Transform(rest, bend) * scale;
                    // A blend of two turned bones is not a pure rotation and can shorten the
                    // normal, hence the normalizing.
                    mesh.Normals[at] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[at], bend));
                    at++;
                }
            // Merge marked the mesh before its vertices were moved, so it is marked again once
            // they are final.
            mesh.MarkChanged();
            var material = MaterialFor(name, renderer, group, palette);
            root.Add(new ModelNode(renderer) { Mesh = mesh, Materials = [material] });
        }
        return model;
    }

    /// <summary>
    /// Returns the nodes in skeleton order, so a node's place in the list is its bone index. A
    /// parent must come before its children in Skeleton.Bones, or the lookup in the unfinished list
    /// fails.
    /// </summary>
    static List<ModelNode> BuildSkeleton(ModelNode root)
    {
        var nodes = new List<ModelNode>();
        foreach (var bone in Skeleton.Bones)
        {
            var parent = bone.Parent is null ? null : nodes[Skeleton.Index(bone.Parent)];
            var parentAt = bone.Parent is null
                ? Vector3.Zero
                : Skeleton.Bones[Skeleton.Index(bone.Parent)].RestPosition;
            var offset = bone.RestPosition - parentAt;
            nodes.Add((parent ?? root).Add(new ModelNode(bone.Name) { LocalPosition = offset }));
        }
        return nodes;
    }

    /// <summary>
    /// Renderers come out in order of first appearance, and pieces keep their order within each.
    /// </summary>
    static IEnumerable<(string Renderer, List<FigurePiece> Pieces)> ByRenderer(IReadOnlyList<FigurePiece> pieces) =>
        pieces.Select(piece => piece.Renderer).Distinct()
            .Select(renderer => (renderer, pieces.Where(piece => piece.Renderer == renderer).ToList()));

    static IEnumerable<Vector3> Vertices(FigurePiece piece) => piece.Mesh.Positions;

    /// <summary>One mesh of all the pieces; with a palette, each piece's texture coordinates pick its colour.</summary>
    static Mesh Merge(string renderer, List<FigurePiece> pieces, Palette? palette)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var piece in pieces)
        {
            var part = piece.Mesh.ToMesh(renderer);
            // Each piece counts its indices from zero, so they move up by the vertices already
            // merged: after a piece of 40, index 3 becomes 43.
            var offset = positions.Count;
            positions.AddRange(part.Positions);
            normals.AddRange(part.Normals);
            var uv = palette?.Coordinates(piece.Colour) ?? new Vector2(0.5f, 0.5f);
            uvs.AddRange(Enumerable.Repeat(uv, part.Positions.Length));
            foreach (var slot in part.SubMeshes)
                triangles.AddRange(slot.Select(index => index + offset));
        }
        var mesh = new Mesh(renderer) { Positions = [.. positions], Normals = [.. normals], UV = [.. uvs] };
        mesh.SubMeshes.Add([.. triangles]);
        mesh.MarkChanged();
        return mesh;
    }

    static Material MaterialFor(string figure, string renderer, List<FigurePiece> pieces, Palette? palette)
    {
        if (palette is not null)
            return palette.Material(figure + "_" + renderer, ClothSmoothness);
        var colours = pieces.Select(piece => piece.Colour).Distinct().ToList();
        // Without a palette the colour lives in the material, which holds just one, so a second
        // colour in the group stops the build instead of being lost.
        if (colours.Count != 1)
            throw new InvalidOperationException($"{figure}: the untextured {renderer} needs a single colour");
        return new Material(renderer) { Color = new Vector4(colours[0], 1f), Smoothness = ClothSmoothness };
    }

    // A joint that carries no weight is written as joint 0, as the file format asks; a vertex wholly on its second
    // bone lists that bone alone.
    static Vector4 Indices(BoneWeight weight) => weight.SecondShare switch
    {
        <= 0f => new Vector4(weight.First, 0, 0, 0),
        >= 1f => new Vector4(weight.Second, 0, 0, 0),
        _ => new Vector4(weight.First, weight.Second, 0, 0),
    };

    /// <summary>
    /// Uses the same limits as Indices, so the two agree slot by slot: a second share of 0.25 gives
    /// 0.75 and 0.25, while a share of 1 gives a single 1 beside the second bone's index.
    /// </summary>
    static Vector4 Shares(BoneWeight weight) =>
        weight.SecondShare is > 0f and < 1f
            ? new Vector4(1f - weight.SecondShare, weight.SecondShare, 0, 0)
            : new Vector4(1, 0, 0, 0);

    /// <summary>
    /// Weighted sum of two bone matrices. The shares add up to 1, so a vertex whose bones move
    /// alike moves exactly with them.
    /// </summary>
    static Matrix4x4 Blend(Matrix4x4[] skinning, BoneWeight weight) =>
        skinning[weight.First] * (1f - weight.SecondShare) + skinning[weight.Second] * weight.SecondShare;
}
