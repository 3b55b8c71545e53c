namespace Karvel.Client.Game.Kingdoms;

/// <summary>How a join attempt ended, for the join popup.</summary>
public enum JoinAnswer
{
    /// <summary>No answer came (the agent already explained why).</summary>
    NoAnswer,

    /// <summary>The user is a member of the new kingdom.</summary>
    Succeeded,

    /// <summary>The code was refused, locally or by the server.</summary>
    CodeBad,

    /// <summary>The server refused for another reason.</summary>
    Failed,
}
