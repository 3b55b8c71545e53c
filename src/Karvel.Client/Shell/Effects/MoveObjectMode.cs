namespace Karvel.Client.Shell.Effects;

/// <summary>How an object travels along its path.</summary>
public enum MoveObjectMode
{
    Continous = 0,
    Discrete = 1,
    RandomContinous = 2,
    RandomDiscrete = 3,
    Manual = 4,
}
