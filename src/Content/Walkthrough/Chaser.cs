using Dreadrun.Platform;
using Dreadrun.Platform.Navigation;

namespace Dreadrun.Content.Walkthrough;

/// <summary>Sends its navigation agent after a target, planning again a few times a second; the agents' first plans
/// are spread over that interval so they do not all plan on the same frame.</summary>
public sealed class Chaser : Behaviour
{
    public const float REPATH_SECONDS = 0.5f;

    private NavMeshAgent? _agent;
    private float _repathIn;

    public Transform? Target { get; set; }

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _repathIn = Engine.Current.Random.Range(0f, REPATH_SECONDS);
    }

    protected override void Update()
    {
        if (_agent is null || Target is null) return;
        _repathIn -= Time.DeltaTime;
        if (_repathIn > 0f) return;
        _repathIn += REPATH_SECONDS;
        _agent.SetDestination(Target.Position);
    }
}
