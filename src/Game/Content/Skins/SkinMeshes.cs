namespace Game.Content.Skins;

/// <summary>
/// Builds the meshes of every skin of both catalogues on a worker thread, started at launch, so that the game
/// scene's build, which dresses every skin's settings, finds them made instead of making them in its frame. The
/// looks are shared by every scene of the process; their meshes are plain data, touched by no other thread while
/// the work runs: whoever reads them first waits for it (<see cref="WaitUntilBuilt"/>).
/// </summary>
public static class SkinMeshes
{
    static readonly object gate = new();
    static Task? building;

    /// <summary>Starts building, once per process; later calls do nothing.</summary>
    public static void StartBuilding()
    {
        lock (gate) building ??= Task.Run(BuildAll);
    }

    /// <summary>Waits until the meshes are made (builds them here when building never started).</summary>
    public static void WaitUntilBuilt()
    {
        Task task;
        lock (gate) task = building ??= Task.CompletedTask;
        try { task.Wait(); }
        catch (AggregateException e)
        {
            // A look whose mesh failed is built again (and fails visibly) where the scene asks for it.
            Engine.Platform.Debug.LogWarning($"Building the skin meshes ahead failed: {e.InnerException?.Message}");
        }
    }

    static void BuildAll()
    {
        foreach (var look in PimpleSkinCatalogue.All) Touch(look);
        Touch(PimpleSkinCatalogue.CoinRing);
        foreach (var look in SlicerSkinCatalogue.All)
        {
            _ = look.BladeMesh;
            _ = look.BigShards;
            _ = look.SmallShards;
        }
    }

    static void Touch(PimpleLook look)
    {
        _ = look.BodyMeshes;
        _ = look.AccentMesh;
        _ = look.BurstMesh;
        if (look.Flap && look.AccentMesh != null) _ = look.FlapAccent(PimpleSkinContent.FlapStart);
    }
}
