/*
 * Records lifecycle callbacks as "Id.Callback" text for tests to compare in order. FixedUpdate is
 * only counted, and Update is noted just the first time, so journals stay short over many frames.
 * A test that supplies its own Journal must do so before the probe wakes.
 */
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Tests.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Id = "p";
    public int Updates, FixedUpdates;
    public float ValueAtAwake;
    public float Setting;

    void Note(string what) => Journal.Add(Id + "." + what);

    protected internal override void Awake() { ValueAtAwake = Setting; Note("Awake"); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void Update() { Updates++; if (Updates == 1) Note("Update"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
