namespace Vask;

public enum JobState
{
    Fail = 0,
    Loading = 1,
    Complete = 2,
}
