namespace Vask;

public enum QueueState
{
    Loading = 0,
    Idle = 1,
}
