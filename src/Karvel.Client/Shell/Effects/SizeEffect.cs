/*
 * Plays the inherited curve of seconds and values onto all three scale axes.
 */
using System.Numerics;

namespace Karvel.Client.Shell.Effects;

/// <summary>Scales the object uniformly.</summary>
public sealed class SizeEffect : PropertyEffect
{
    public override void SetProperty(float value) => Transform.LocalScale = new Vector3(value, value, value);
}
