namespace Huefront.Engine.Cameras;

/// <summary>
/// The cameras' place in the frame: after particles, before the end of the frame, so that a camera sees where
/// everything ended up. Every enabled virtual camera on an active object updates first (in the order they were
/// switched on), then every brain picks its live camera and places the real camera.
/// </summary>
internal static class CameraRunner
{
    private static readonly List<VirtualCamera> cameras = [];
    private static readonly List<CameraBrain> brains = [];

    internal static void Register(VirtualCamera camera) => cameras.Add(camera);

    internal static void Unregister(VirtualCamera camera) => cameras.Remove(camera);

    internal static void Register(CameraBrain brain) => brains.Add(brain);

    internal static void Unregister(CameraBrain brain) => brains.Remove(brain);

    internal static void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                cameras[i].UpdateState(dt);
            }
        }

        for (int i = 0; i < brains.Count; i++)
        {
            if (brains[i].IsActiveAndEnabled)
            {
                brains[i].UpdateView(dt);
            }
        }
    }

    internal static void Reset()
    {
        cameras.Clear();
        brains.Clear();
    }
}
