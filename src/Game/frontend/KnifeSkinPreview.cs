using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// The knife-skin preview: while open, game time stands still, the preview camera outranks every other
/// shot so the rig blends to it, and the preview knife spins on real time showing the skin on display.
/// Picking a skin here saves it at once, so closing never throws a choice away.
/// </summary>
/// <remarks>
/// The camera rig's brain always blends on real time, so there is no ignore-time-scale flag to set and
/// restore around the freeze: the blend to the preview camera runs while time is frozen as it is.
/// </remarks>
public sealed class KnifeSkinPreview : Component
{
    static readonly SceneSlot<KnifeSkinPreview> slot = new();

    // Preview
    public SceneObject? previewRoot;
    public Transform? previewKnife;
    /// <summary>One per skin, at the skin's number; only the one on display is active.</summary>
    public List<MeshRenderer?> previewSkins = new();
    public VirtualCamera? previewVCam;

    // Spin
    public Vector3 spinAxis = Vector3.UnitY;
    /// <summary>Degrees per second of real time.</summary>
    public float spinSpeed = 90f;

    // Priority
    public int activePriority = 30;
    public int inactivePriority;

    // Camera
    public CameraBrain? brain;

    int index;
    bool open;

    /// <summary>The last preview created, while it lives.</summary>
    public static KnifeSkinPreview? Instance => slot.Value;

    public bool IsOpen => open;

    /// <summary>The skin on display.</summary>
    public int Index => index;

    protected override void Awake()
    {
        slot.Set(this);
        if (brain is null && Camera.Main is { } main) brain = main.GetComponent<CameraBrain>();
        previewRoot?.SetActive(false);
        if (previewVCam is not null) previewVCam.Priority = inactivePriority;
        index = KnifeSkin.CurrentIndex;
        ApplyPreview(index);
    }

    protected override void Update()
    {
        if (!open || previewKnife is null) return;
        float length = spinAxis.Length();
        if (!(length > 0f)) return;
        float radians = spinSpeed * Time.UnscaledDeltaTime * MathF.PI / 180f;
        previewKnife.Rotation = Quaternion.CreateFromAxisAngle(spinAxis / length, radians) * previewKnife.Rotation;
    }

    public void Open()
    {
        if (open) return;
        open = true;
        index = KnifeSkin.CurrentIndex;
        ApplyPreview(index);
        previewRoot?.SetActive(true);
        if (previewVCam is not null) previewVCam.Priority = activePriority;
        if (TimeController.Instance is { } time) time.Suspend();
        else Time.TimeScale = 0f;
    }

    public void Close()
    {
        if (!open) return;
        open = false;
        if (previewVCam is not null) previewVCam.Priority = inactivePriority;
        if (TimeController.Instance is { } time) time.Resume();
        else Time.TimeScale = 1f;
        previewRoot?.SetActive(false);
    }

    /// <summary>Shows and saves skin <paramref name="i"/>; a number outside the preview's skins is ignored.</summary>
    public void Select(int i)
    {
        if (i < 0 || i >= previewSkins.Count) return;
        index = i;
        ApplyPreview(i);
        if (KnifeSkin.Instance is not null) KnifeSkin.Select(i);
    }

    public void Next() => Select((index + 1) % Math.Max(previewSkins.Count, 1));

    public void Prev() => Select((previewSkins.Count + index - 1) % Math.Max(previewSkins.Count, 1));

    public void ApplyPreview(int i)
    {
        for (int k = 0; k < previewSkins.Count; k++)
            previewSkins[k].Alive()?.SceneObject.SetActive(k == i);
    }
}
