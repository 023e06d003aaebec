using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

/// <summary>
/// Runs a boss's tree: evaluates <see cref="rootNode"/> on the first frame and again each time it
/// completes, for as long as the boss exists. A pass that completed inside the very call that
/// started it (nothing in it waited) is restarted on the next frame that game time advances, not
/// at once, so such a tree costs one pass per frame instead of recursing without end.
/// </summary>
public sealed class BehaviourTree : Component
{
    public BehaviourNode? rootNode;

    [NonCloned] Action<EBehaviourState>? _onRootComplete;
    [NonCloned] bool _evaluating;
    [NonCloned] bool _completedInCall;
    [NonCloned] bool _restartNextFrame;
    [NonCloned] int _deferredAtFrame;
    [NonCloned] bool _warnedInstantPass;

    /// <summary>Passes completed since the tree started.</summary>
    public int CompletedPasses { get; private set; }

    protected override void Start() => StartEvaluating();

    protected override void Update()
    {
        if (!_restartNextFrame || Time.FrameCount <= _deferredAtFrame || Time.DeltaTime <= 0f) return;
        _restartNextFrame = false;
        StartEvaluating();
    }

    public void StartEvaluating()
    {
        if (!this.IsAlive()) return;
        if (rootNode is null)
        {
            Log.Error("Behaviour tree has no root node: " + Entity.Name, this);
            return;
        }
        _onRootComplete ??= OnRootComplete;
        _completedInCall = false;
        _evaluating = true;
        try
        {
            rootNode.Evaluate(_onRootComplete);
        }
        finally
        {
            _evaluating = false;
        }
        if (!_completedInCall) return;
        if (!_warnedInstantPass)
        {
            _warnedInstantPass = true;
            Log.Warning("Behaviour tree pass completed without waiting; it restarts once per frame: " + Entity.Name, this);
        }
        _restartNextFrame = true;
        _deferredAtFrame = Time.FrameCount;
    }

    void OnRootComplete(EBehaviourState state)
    {
        CompletedPasses++;
        Log.Info(state == EBehaviourState.Success ? "action finish with val : Success" : "action finish with val : Failure", this);
        if (_evaluating)
        {
            _completedInCall = true;
            return;
        }
        StartEvaluating();
    }
}
