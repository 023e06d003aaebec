/*
 * Turns an authored controller into arrays addressed by index, so that states, transitions and
 * parameters refer to one another by position instead of by name. The constructor does all of it
 * in a fixed order: parameters, then state names, then transitions, then states, because the later
 * steps look up what the earlier ones registered. A name that does not resolve, or a combination
 * that makes no sense, throws an error carrying the controller's name, so a finished instance
 * holds only resolved references. FindState and FindParameter serve lookups by hash afterwards and
 * answer -1 instead of throwing.
 */
namespace Wavewarden.Platform;

/// <summary>A controller resolved to indices, checked once, shared by all its animators.</summary>
internal sealed class CompiledController
{
    public readonly struct Condition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        public readonly int Parameter = parameter;
        public readonly AnimatorConditionMode Mode = mode;
        public readonly float Threshold = threshold;
    }

    public sealed class Transition
    {
        public required AnimatorTransition Source;
        /// <summary>
        /// Index into States.
        /// </summary>
        public required int Destination;
        public required Condition[] Conditions;
        /// <summary>
        /// Indices of the trigger parameters among the conditions, each listed once.
        /// </summary>
        public required int[] ConsumedTriggers;
    }

    public sealed class State
    {
        public required AnimatorState Source;
        /// <summary>
        /// Index into Parameters, or -1 when the state names no speed parameter.
        /// </summary>
        public required int SpeedParameter;
        /// <summary>
        /// Index into States, or -1 when no state is set to follow.
        /// </summary>
        public required int NextState;
        public required Transition[] Transitions;
        /// <summary>
        /// Runs parallel to EventNames: entry i of both comes from the same event, in the order the
        /// source state lists them.
        /// </summary>
        public required float[] EventTimes;
        public required string[] EventNames;
    }

    public readonly string Name;
    public readonly AnimatorParameter[] Parameters;
    public readonly State[] States;
    /// <summary>
    /// Transitions without a source state, kept in the order the controller lists them.
    /// </summary>
    public readonly Transition[] AnyState;
    public readonly int DefaultState;

    /// <summary>Missing names already reported for this controller.</summary>
    public readonly HashSet<long> Warned = new();
    readonly Dictionary<int, int> _stateByHash = new();
    readonly Dictionary<int, int> _parameterByHash = new();
    readonly string[] _stateNames;

    public CompiledController(AnimatorController controller)
    {
        // Set before anything can fail, because Fail puts it into every message.
        Name = controller.Name;
        Parameters = controller.Parameters.ToArray();
        for (var i = 0; i < Parameters.Length; i++)
        {
            var p = Parameters[i];
            // The hash is the only key, so two parameters sharing one cannot both be found; the
            // map still holds the earlier index, which supplies the first name in the message.
            if (!_parameterByHash.TryAdd(p.Hash, i))
                throw Fail($"parameters '{Parameters[_parameterByHash[p.Hash]].Name}' and '{p.Name}' have the same hash; rename one");
            AnimatorHash.Remember(p.Hash, p.Name);
        }

        var sources = controller.States;
        if (sources.Count == 0) throw Fail("it has no states");
        _stateNames = sources.Select(s => s.Name).ToArray();
        for (var i = 0; i < sources.Count; i++)
        {
            if (!_stateByHash.TryAdd(sources[i].Hash, i))
                throw Fail($"states '{sources[_stateByHash[sources[i].Hash]].Name}' and '{sources[i].Name}' have the same hash; rename one");
            AnimatorHash.Remember(sources[i].Hash, sources[i].Name);
        }

        // Has to come after the loop above, since StateIndex reads both _stateByHash and
        // _stateNames.
        DefaultState = StateIndex(controller.DefaultState!, "the default state");

        var perState = new List<Transition>[sources.Count];
        for (var i = 0; i < perState.Length; i++) perState[i] = new List<Transition>();
        var any = new List<Transition>();
        // Each transition lands in exactly one list, and the lists keep the controller's order.
        foreach (var t in controller.Transitions)
        {
            var compiled = CompileTransition(t);
            if (t.From is null) any.Add(compiled);
            else perState[StateIndex(t.From, $"transition {t}")].Add(compiled);
        }
        AnyState = any.ToArray();

        States = new State[sources.Count];
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var speed = -1;
            if (s.SpeedParameter is not null)
            {
                speed = ParameterIndex(s.SpeedParameter, $"state '{s.Name}' speed");
                if (Parameters[speed].Type != AnimatorParameterType.Float)
                    throw Fail($"state '{s.Name}' takes its speed from '{s.SpeedParameter}', which is not a float");
            }
            var next = -1;
            if (s.NextState is not null)
            {
                // A next state is accepted only on a state that does not loop.
                if (s.Loop) throw Fail($"state '{s.Name}' loops, so it never ends to play '{s.NextState}'");
                next = StateIndex(s.NextState, $"state '{s.Name}' next state");
            }
            States[i] = new State
            {
                Source = s,
                SpeedParameter = speed,
                NextState = next,
                Transitions = perState[i].ToArray(),
                EventTimes = s.Events.Select(e => e.NormalizedTime).ToArray(),
                EventNames = s.Events.Select(e => e.Name).ToArray(),
            };
        }
    }

    /// <summary>
    /// Goes by hash alone; -1 can stand for "not found" because no array index is negative.
    /// </summary>
    public int FindState(int hash) => _stateByHash.TryGetValue(hash, out var index) ? index : -1;
    public int FindParameter(int hash) => _parameterByHash.TryGetValue(hash, out var index) ? index : -1;

    Transition CompileTransition(AnimatorTransition t)
    {
        var destination = StateIndex(t.To, $"transition {t}");
        if (t.Conditions.Count == 0 && !t.HasExitTime)
            throw Fail($"transition {t} has neither a condition nor an exit time, so it would fire every frame");
        var conditions = new Condition[t.Conditions.Count];
        var triggers = new List<int>();
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = t.Conditions[i];
            var index = ParameterIndex(c.Parameter, $"transition {t}");
            var type = Parameters[index].Type;
            // Pairs each mode with the parameter types it can test: Greater on an Int passes,
            // while Equals on a Float or IfNot on a Trigger is refused.
            var fits = c.Mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int,
                _ => false,
            };
            if (!fits) throw Fail($"transition {t} tests {type} parameter '{c.Parameter}' with '{c.Mode}'");
            if (!float.IsFinite(c.Threshold)) throw Fail($"transition {t} compares '{c.Parameter}' with {c.Threshold}");
            conditions[i] = new Condition(index, c.Mode, c.Threshold);
            // Two conditions on the trigger at index 3 still give the single entry 3.
            if (type == AnimatorParameterType.Trigger && !triggers.Contains(index)) triggers.Add(index);
        }
        return new Transition { Source = t, Destination = destination, Conditions = conditions, ConsumedTriggers = triggers.ToArray() };
    }

    int StateIndex(string name, string where)
    {
        // The name is compared as well as the hash, so an unknown name that happens to share a
        // known state's hash is reported instead of resolving to the wrong state.
        if (_stateByHash.TryGetValue(AnimatorHash.Of(name), out var index) && _stateNames[index] == name) return index;
        throw Fail($"{where} names unknown state '{name}'");
    }

    int ParameterIndex(string name, string where)
    {
        if (_parameterByHash.TryGetValue(AnimatorHash.Of(name), out var index) && Parameters[index].Name == name) return index;
        throw Fail($"{where} names unknown parameter '{name}'");
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw Fail(...)", which lets the
    /// compiler see that the path ends there.
    /// </summary>
    InvalidOperationException Fail(string problem) => new($"Animator controller '{Name}': {problem}.");
}
