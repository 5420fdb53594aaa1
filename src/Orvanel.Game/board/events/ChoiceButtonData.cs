namespace Orvanel.Game.Board.Events;

/// <summary>One choice of an event: its text, its chance of success in percent, and what follows a success or a failure.</summary>
public sealed class ChoiceButtonData
{
    /// <summary>The key of a choice that closes the event without resolving anything.</summary>
    public const string LeaveId = "id_leave";

    public float successChance { get; init; }
    public string choiceText { get; init; } = "";
    public string successText { get; init; } = "";
    public string failureText { get; init; } = "";
    public IReadOnlyList<ChoiceButtonEvent> successEvents { get; init; } = [];
    public IReadOnlyList<ChoiceButtonEvent> failureEvents { get; init; } = [];

    /// <summary>Below half a percent the choice is not rolled: it always succeeds.</summary>
    public bool ignorePercentage => successChance < 0.5f;

    public bool isLeave => choiceText == LeaveId;
}
