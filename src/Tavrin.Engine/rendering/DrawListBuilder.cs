namespace Tavrin.Engine;

/// <summary>
/// Turns a scene into a camera's <see cref="SceneDrawList"/>: picks levels of detail, culls by frustum, far plane,
/// fog's end and screen size, cluster by cluster, groups repeated mesh-and-material pairs into instanced draws, and
/// sorts. Runs without a GPU, so draw and triangle counts can be read in a test. Reuses its buffers frame to frame.
/// </summary>
public sealed class DrawListBuilder
{
    readonly List<MeshView> views = [];
    readonly List<LodGroup> lodGroups = [];
    readonly List<Light> lights = [];
    readonly List<ParticleSystem> particles = [];
    readonly List<WorldText> texts = [];
    readonly List<Occluder> occluders = [];
    readonly List<ChosenOccluder> chosenOccluders = [];
    readonly OcclusionBuffer occlusion = new();
    readonly List<Candidate> candidates = [];
    readonly Dictionary<BatchKey, int> keyIndex = [];
    readonly List<BatchKey> keys = [];
    readonly List<int> counts = [];
    readonly List<float> distances = [];
    readonly List<int> offsets = [];

    static readonly Comparison<DrawBatch> Order = DrawOrder;

    readonly Comparison<ParticleSystem> farToNear;
    Vector3 eye;

    /// <summary>The lowest point of anything the last pass gathered, m.</summary>
    float lowestGathered;

    /// <summary>Whether occluders hide what lies behind them; off only to measure what they save.</summary>
    public bool UsesOccluders { get; set; } = true;

    /// <summary>
    /// Whether other cameras take this camera's shadows: its shadow pass then keeps every caster of the shadowed
    /// square, not only those whose shadows fall in its own view.
    /// </summary>
    public bool KeepsEveryShadowCaster { get; set; }

    public DrawListBuilder() => farToNear = (a, b) =>
        Vector3.DistanceSquared(eye, b.WorldBounds.Center)
            .CompareTo(Vector3.DistanceSquared(eye, a.WorldBounds.Center));

    readonly record struct BatchKey(Mesh Mesh, int Cluster, Material Material, int Unique, SkinnedView? Skin);

    /// <summary>
    /// A pose can carry a limb beyond the bind pose's box; this much room is left round a skinned view.
    /// </summary>
    const float SkinnedBoundsGrowth = 1.5f;

    readonly record struct Candidate(int Key, InstanceData Instance);

    /// <summary>An occluder box picked for this frame, its world box and how far its nearest point is, m.</summary>
    readonly record struct ChosenOccluder(OccluderBox Box, Matrix4x4 Model, Bounds Bounds, float Distance);

    /// <summary>Occluders farther than this hide too little to be worth drawing into the buffer, m.</summary>
    const float OccluderReachM = 400f;

    /// <summary>Occluders smaller than this share of the screen's height hide too little to be worth drawing.</summary>
    const float OccluderScreenHeight = 0.03f;

    /// <summary>
    /// Fills <paramref name="list"/> for a camera whose picture is <paramref name="aspect"/> wide for 1 high.
    /// </summary>
    public void Build(Scene scene, Camera camera, float aspect, SceneDrawList list)
    {
        var settings = scene.Rendering;
        list.Camera = camera;
        var pass = list.Main;
        pass.View = camera.View;
        pass.Projection = Projection.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        pass.Eye = camera.Node.Position;
        pass.FieldOfView = camera.FieldOfView;
        pass.Far = camera.Far;
        var reach = settings.FogEnd > 0 ? MathF.Min(camera.Far, settings.FogEnd) : camera.Far;

        lodGroups.Clear();

        scene.FindAll(lodGroups);
        foreach (var group in lodGroups)
            if (group.IsActiveAndEnabled)
                group.Choose(pass.Eye, camera.FieldOfView, settings.LodBias);
        views.Clear();
        scene.FindAll(views);

        var frustum = new Frustum(pass.ViewProjection);
        var culling = new Culling(frustum, pass.Eye, reach, camera.FieldOfView, settings.MinScreenHeight);
        DrawOccluders(scene, pass, camera, culling);
        Gather(pass, camera.Layers, culling with { Occlusion = occlusion }, shadowPass: false);

        FindLights(scene, list);
        list.Shadow.Clear();
        list.Shadows = null;
        if (list.Sun is { CastsShadows: true } sun && settings.ShadowResolution > 0 && settings.ShadowDistance > 0)
        {
            var shadows = ShadowFrame.Around(pass.Eye, sun.Node.Rotation, settings.ShadowDistance,
                settings.ShadowResolution);
            list.Shadows = shadows;
            list.Shadow.View = shadows.View;
            list.Shadow.Projection = shadows.Projection;
            list.Shadow.Eye = pass.Eye;
            list.Shadow.Far = camera.Far;
            // Shadows are seen only in view, out to where they have faded or the haze hides them.
            var shadowReach = MathF.Min(settings.ShadowDistance, reach);
            if (shadowReach > camera.Near)
            {
                var receivers = new ShadowReceivers(camera.View
                    * Projection.Perspective(camera.FieldOfView, aspect, camera.Near, shadowReach), shadows.Direction,
                    lowestGathered);
                var shadowCulling = new Culling(new Frustum(shadows.ViewProjection), pass.Eye,
                    float.PositiveInfinity, camera.FieldOfView, settings.MinScreenHeight,
                    KeepsEveryShadowCaster ? null : receivers,
                    HiddenReceivers: KeepsEveryShadowCaster ? null : occlusion);
                Gather(list.Shadow, camera.Layers, shadowCulling, shadowPass: true);
            }
        }

        GatherEffects(scene, camera, culling, list);
    }

    /// <summary>The cull tests for one pass.</summary>
    /// <param name="Receivers">For the shadow pass: where in view its shadows can be seen.</param>
    /// <param name="Occlusion">For a camera's own pass: the occluders in front of it.</param>
    /// <param name="HiddenReceivers">
    /// For the shadow pass: the camera's occluders, behind which no shadow is seen, so that a caster whose shadow can
    /// fall only on hidden things is dropped.
    /// </param>
    readonly record struct Culling(Frustum Frustum, Vector3 Eye, float Reach, float FieldOfView, float MinScreenHeight,
        ShadowReceivers? Receivers = null, OcclusionBuffer? Occlusion = null, OcclusionBuffer? HiddenReceivers = null)
    {
        public bool Keeps(Bounds box)
        {
            if (!Frustum.Intersects(box) || Receivers is { } receivers
                && (!receivers.Catch(box) || HiddenReceivers?.Hides(receivers.ShadowOf(box)) == true))
                return false;
            var nearest = Vector3.Clamp(Eye, box.Min, box.Max);
            var distance = Vector3.Distance(Eye, nearest);
            if (distance > Reach)
                return false;
            var size = MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z));
            return Projection.ScreenHeight(size, distance, FieldOfView) >= MinScreenHeight
                && Occlusion?.Hides(box) != true;
        }
    }

    /// <summary>
    /// The occluders whose solid views this camera draws, nearest first, into the occlusion buffer: those of
    /// <see cref="Occluder"/> components and those of the meshes drawn, as far as they are near and large enough on
    /// the screen to hide much. One that is itself hidden would change nothing and is passed over.
    /// </summary>
    void DrawOccluders(Scene scene, DrawPass pass, Camera camera, in Culling culling)
    {
        occlusion.Begin(pass.ViewProjection, camera.Near);
        if (!UsesOccluders)
            return;
        chosenOccluders.Clear();
        var reach = MathF.Min(culling.Reach, OccluderReachM);
        occluders.Clear();
        scene.FindAll(occluders);
        foreach (var occluder in occluders)
            if (occluder.IsActiveAndEnabled && occluder.Solid is { } solid && IsDrawnSolid(solid, camera, culling))
            {
                var box = new OccluderBox(occluder.Center, occluder.Size, Quaternion.Identity);
                Choose(box, box.Bounds, occluder.Node.LocalToWorld, culling, reach);
            }
        foreach (var view in views)
        {
            if (view.Mesh is not { Occluders.Length: > 0 } mesh || !IsDrawnSolid(view, camera, culling))
                continue;
            var grid = OccluderGrid.For(mesh);
            var model = view.Node.LocalToWorld;
            foreach (var cell in grid.Cells)
            {
                var box = cell.Bounds.Transform(model);
                if (!culling.Frustum.Intersects(box) || NearestDistance(culling.Eye, box) > reach)
                    continue;
                for (var i = cell.Start; i < cell.Start + cell.Count; i++)
                    Choose(grid.Boxes[i], grid.BoxBounds[i], model, culling, reach);
            }
        }
        chosenOccluders.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var chosen in chosenOccluders)
        {
            if (occlusion.Hides(chosen.Bounds))
                continue;
            chosen.Box.Corners(chosen.Model, corners);
            occlusion.Draw(corners);
        }
    }

    /// <summary>Whether a view that carries occluders is drawn by this camera, wholly opaque.</summary>
    static bool IsDrawnSolid(MeshView solid, Camera camera, in Culling culling)
    {
        if (!solid.IsActiveAndEnabled || solid.HiddenByLod || solid.ShadowsOnly
            || solid.Mesh is not { IsAlive: true } mesh || solid.Materials.Length < Math.Max(mesh.SubMeshes.Count, 1)
            || !camera.Layers.Contains(solid.Node.Layer))
            return false;
        foreach (var material in solid.Materials)
            if (material is not { IsAlive: true, IsBlended: false })
                return false;
        return culling.Keeps(solid.WorldBounds);
    }

    /// <summary>
    /// Takes a box for the occlusion buffer when it lies in view, within reach and large on screen;
    /// <paramref name="bounds"/> is the carrier-space box round it.
    /// </summary>
    void Choose(OccluderBox occluder, Bounds bounds, Matrix4x4 model, in Culling culling, float reach)
    {
        var box = bounds.Transform(model);
        if (!culling.Frustum.Intersects(box))
            return;
        var distance = NearestDistance(culling.Eye, box);
        var size = MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z));
        if (distance <= reach && Projection.ScreenHeight(size, distance, culling.FieldOfView) >= OccluderScreenHeight)
            chosenOccluders.Add(new ChosenOccluder(occluder, model, box, distance));
    }

    static float NearestDistance(Vector3 eye, Bounds box) =>
        Vector3.Distance(eye, Vector3.Clamp(eye, box.Min, box.Max));

    void Gather(DrawPass pass, LayerMask layers, in Culling culling, bool shadowPass)
    {
        pass.Clear();
        candidates.Clear();
        keyIndex.Clear();
        keys.Clear();
        distances.Clear();
        lowestGathered = float.PositiveInfinity;
        foreach (var view in views)
        {
            if (!view.IsActiveAndEnabled || view.Mesh is not { IsAlive: true } mesh || view.HiddenByLod
                || !layers.Contains(view.Node.Layer))
                continue;
            if (shadowPass ? !view.CastShadows : view.ShadowsOnly)
                continue;
            var partition = MeshPartition.For(mesh);
            var model = view.Node.LocalToWorld;
            var skin = view is SkinnedView { Bones.Length: > 0 } skinned && mesh.IsSkinned ? skinned : null;
            var instance = new InstanceData(model, view.ColorOverride ?? Vector4.One,
                view.EmissionOverride is { } emission ? new Vector4(emission, 1) : Vector4.Zero);
            for (var cluster = 0; cluster < partition.Clusters.Length; cluster++)
            {
                var part = partition.Clusters[cluster];
                if (part.SubMesh >= view.Materials.Length
                    || view.Materials[part.SubMesh] is not { IsAlive: true } material)
                    continue;
                if (shadowPass && (!material.CastsShadows || material.IsBlended))
                    continue;
                var box = part.Bounds.Transform(model);
                if (skin is not null)
                    box = Bounds.FromCenter(box.Center, box.Size * SkinnedBoundsGrowth);
                if (!mesh.AlwaysDrawn && !culling.Keeps(box))
                    continue;
                lowestGathered = MathF.Min(lowestGathered, box.Min.Y);
                var distance = Vector3.Distance(culling.Eye, box.Center);
                var unique = (!shadowPass && material.IsBlended) || skin is not null ? candidates.Count + 1 : 0;
                var key = KeyFor(new BatchKey(mesh, cluster, material, unique, skin), distance);
                candidates.Add(new Candidate(key, instance));
            }
        }
        EmitBatches(pass);
    }

    int KeyFor(BatchKey key, float distance)
    {
        if (!keyIndex.TryGetValue(key, out var index))
        {
            index = keys.Count;
            keyIndex[key] = index;
            keys.Add(key);
            distances.Add(distance);
        }
        else
            distances[index] = MathF.Min(distances[index], distance);
        return index;
    }

    /// <summary>
    /// Copies every candidate's instance into its batch's run of the pass's instance array, then sorts.
    /// </summary>
    void EmitBatches(DrawPass pass)
    {
        counts.Clear();
        offsets.Clear();
        for (var i = 0; i < keys.Count; i++)
            counts.Add(0);
        foreach (var candidate in candidates)
            counts[candidate.Key]++;
        var instances = pass.Reserve(candidates.Count);
        var running = 0;
        for (var i = 0; i < keys.Count; i++)
        {
            offsets.Add(running);
            running += counts[i];
        }
        var baseIndex = pass.InstanceCount - candidates.Count;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var cluster = MeshPartition.For(key.Mesh).Clusters[key.Cluster];
            pass.Add(new DrawBatch(key.Mesh, key.Cluster, cluster.IndexStart, cluster.IndexCount, key.Material,
                baseIndex + offsets[i], counts[i], distances[i], key.Skin));
        }
        foreach (var candidate in candidates)
            instances[offsets[candidate.Key]++] = candidate.Instance;
        pass.Sort(Order);
    }

    /// <summary>Queue first; opaque grouped by material, then mesh; blended and additive far to near.</summary>
    static int DrawOrder(DrawBatch a, DrawBatch b)
    {
        var byQueue = a.Material.Queue.CompareTo(b.Material.Queue);
        if (byQueue != 0)
            return byQueue;
        if (a.Material.IsBlended)
            return b.Distance.CompareTo(a.Distance);
        var byMaterial = a.Material.Sequence.CompareTo(b.Material.Sequence);
        if (byMaterial != 0)
            return byMaterial;
        var byMesh = a.Mesh.Sequence.CompareTo(b.Mesh.Sequence);
        return byMesh != 0 ? byMesh : a.IndexStart.CompareTo(b.IndexStart);
    }

    void FindLights(Scene scene, SceneDrawList list)
    {
        lights.Clear();
        scene.FindAll(lights);
        var sun = scene.Rendering.Sun is { IsActiveAndEnabled: true } chosen ? chosen : null;
        Light? point = null;
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled)
                continue;
            if (light.Kind == LightKind.Directional)
                sun ??= light;
            else
                point ??= light;
        }
        list.Sun = sun;
        list.PointLight = point;
    }

    void GatherEffects(Scene scene, Camera camera, in Culling culling, SceneDrawList list)
    {
        list.Particles.Clear();
        list.Texts.Clear();
        particles.Clear();
        scene.FindAll(particles);
        foreach (var system in particles)
            if (system.IsActiveAndEnabled && system.Count > 0 && system.Material is { IsAlive: true } && camera.Layers.Contains(system.Node.Layer)
                && culling.Frustum.Intersects(system.WorldBounds))
                list.Particles.Add(system);
        // Far to near, so that one system's blend lies over the one behind it.
        eye = culling.Eye;
        list.Particles.Sort(farToNear);
        texts.Clear();
        scene.FindAll(texts);
        foreach (var text in texts)
            if (text.IsActiveAndEnabled && text.VisibleCharacters > 0 && camera.Layers.Contains(text.Node.Layer)
                && culling.Keeps(text.WorldBounds))
                list.Texts.Add(text);
    }
}
