/*
 * Records engine callbacks as text, so a test can compare the exact order in which behaviours were
 * woken, enabled, updated or destroyed. The journal is static: entries from several probes
 * interleave in one list, and Label tells them apart.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A behaviour that writes every life-cycle call it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Nothing here empties the list, so a test clears it before the calls it wants to check.
    /// </summary>
    public static List<string> Journal { get; } = [];

    public string Label { get; set; } = "p";

    public Action<Probe>? OnUpdateAction { get; set; }

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void Update()
    {
        // Logged before the callback, so entries the callback causes come after this one.
        Journal.Add(Label + ".Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
