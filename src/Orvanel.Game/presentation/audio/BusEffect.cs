namespace Orvanel.Game.Presentation.Audio;

/// <summary>An effect with memory that runs over a bus's sound in order, a block at a time.</summary>
public abstract class BusEffect
{
    public abstract void Process(Span<float> block);
}
