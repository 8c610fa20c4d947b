/*
 * A behaviour that notes its lifecycle calls as "Id.Call" strings, so tests can compare exact
 * sequences. Several recorders may be given the same list, which then shows how their calls
 * interleave.
 */
using System.Collections;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Tests.Scenes;

/// <summary>Writes every lifecycle call into a log the test owns.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Replaceable, like Id. Both are read at the moment of each call, so calls made before a test
    /// sets them keep the old values.
    /// </summary>
    public List<string> Log = new();
    public string Id = "r";
    public bool StartRoutine;

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start()
    {
        Add("Start");
        if (StartRoutine)
            StartCoroutine(Routine());
    }
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");

    /// <summary>
    /// Logs once per resume and never ends by itself, so a missing entry means the engine did not
    /// resume it.
    /// </summary>
    private IEnumerator Routine()
    {
        while (true)
        {
            Add("Routine");
            yield return null;
        }
    }

    private void Add(string call) => Log.Add(Id + "." + call);
}
