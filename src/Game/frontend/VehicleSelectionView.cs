using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Keeps the craft's name and stats panel in step with the craft vehicle selection shows, and backs
/// the preview camera off for a craft too big to fit between the big banner and the stats panel
/// at the mode's distance.
/// </summary>
public sealed class VehicleSelectionView : SceneScript
{
    /// <summary>Share of the half-width either side of the middle that the craft may take: the room between the big banner and the stats panel.</summary>
    public const float HorizontalRoom = 0.36f;

    /// <summary>Share of the half-height above the middle the craft may take: the room under the header row.</summary>
    public const float VerticalRoom = 0.55f;

    public SceneObject[] Panels = [];
    public string[] Names = [];
    public UiText? Title;
    public DragMouseOrbit? Orbit;
    public Camera? Camera;
    private int _shown = -1;
    private float _modeDistance = -1f;

    protected override void OnFrame()
    {
        int i = BikeSelectionHandler.VehicleNumber - 1;
        if (i == _shown) return;
        _shown = i;
        for (int k = 0; k < Panels.Length; k++) Panels[k].SetActive(k == i);
        if (Title != null) Title.Text = i >= 0 && i < Names.Length ? Names[i] : "";
        Frame();
    }

    private void Frame()
    {
        var target = Orbit?.Target;
        if (target == null || Camera == null) return;
        // The handler sets the mode's distance when the screen starts; it is the nearest we go.
        if (_modeDistance < 0f) _modeDistance = Orbit!.Distance;
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;
        Orbit!.Distance = MathF.Max(_modeDistance, FitDistance(target.Owner, Camera.FieldOfView, aspect));
    }

    /// <summary>
    /// The camera distance at which the craft under <paramref name="vehicle"/> fits the room,
    /// seen from any side: its reach from the orbit's centre across the water and its height.
    /// </summary>
    public static float FitDistance(SceneObject vehicle, float fieldOfView, float aspect)
    {
        var (reach, height) = Extent(vehicle);
        if (reach <= 0f) return 0f;
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * aspect;
        float across = reach / (HorizontalRoom * tanH);
        float up = height / (VerticalRoom * tanV);
        // Seen end-on the near end comes closer to the camera and looks bigger; a quarter of the
        // reach further back covers it at the angles where the craft is widest on screen.
        return MathF.Max(across, up) + reach * 0.25f;
    }

    /// <summary>How far the visible parts reach from the vehicle's origin across the water, and how high they stand.</summary>
    public static (float reach, float height) Extent(SceneObject vehicle)
    {
        var toLocal = Matrix4x4.Invert(vehicle.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        float reach = 0f, height = 0f;
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.Transform.LocalToWorld * toLocal;
            foreach (var p in Corners(r.Mesh))
            {
                var q = Vector3.Transform(p, m);
                reach = MathF.Max(reach, MathF.Sqrt(q.X * q.X + q.Z * q.Z));
                height = MathF.Max(height, q.Y);
            }
        }
        return (reach, height);
    }

    private static IEnumerable<Vector3> Corners(Mesh mesh)
    {
        if (mesh.Shape == PrimitiveShape.Custom)
        {
            foreach (var v in mesh.Vertices) yield return v;
            yield break;
        }
        var half = mesh.Shape switch
        {
            PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
            _ => new Vector3(0.5f),
        };
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    yield return new Vector3(x * half.X, y * half.Y, z * half.Z);
    }
}
