/*
 * Moves the pawn from tile to tile until its steps run out. StartMoving picks the next tile and
 * sets off the turn and walk motions, whose animation events raise the flags that let Update call
 * Rotate and Move each frame. Move shifts the pawn and hands over to Arrive, which takes one step
 * off and clears nextTile, so the following Move picks again. A fork clears the flags and halts
 * this loop until SelectDirection restarts it. The step count must be set before StartMoving, and
 * the flags, tiles and distances are shared by all these stages.
 */
using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

// The walk itself: choosing the way, turning, the speed over a step, the height on slopes, arriving.
public sealed partial class PlayerPawn
{
    /// <summary>
    /// Clearing movingStarted is what stops Update from turning or moving the pawn. Tiles and
    /// stepsLeft stay untouched, so a walk halted at a fork can resume with its remaining steps.
    /// </summary>
    private void ClearMovementFlags()
    {
        awaitingChoice = false;
        movingStarted = false;
        _newRotation = false;
        firstMovement = false;
        walkAnimationStarted = false;
        enableRotation = false;
        doubleTurn = false;
    }

    public void StartMoving()
    {
        ClearMovementFlags();
        movingStarted = true;
        firstMovement = true;
        // Arrive copies this into lastTile, so it has to name the tile being left before the first
        // step begins.
        _tempLastTile = currentTile;
        // After a choice at a fork nextTile is already set and the search is skipped. The search
        // can itself end in a fork or a dead end, both of which clear movingStarted, hence the
        // check that follows.
        if (nextTile is null) GetNextTile();
        if (!awaitingChoice && movingStarted) RotateToNextTileAndWalk();
    }

    private void GetNextTile()
    {
        if (nextTile is not null || currentTile is null) return;
        var candidates = new List<Tile>();
        foreach (var t in currentTile.adjacentTiles)
            if (t is not null && t != lastTile) candidates.Add(t);
        if (candidates.Count == 0)
        {
            // A dead end the board should not have: turn back rather than stand still with steps left.
            if (lastTile is null)
            {
                Log.Warn("The pawn's tile has no neighbour.");
                ClearMovementFlags();
                SetStepsLeft(0);
                MovementFinished(true);
                return;
            }
            candidates.Add(lastTile);
        }
        // At a fork this is a placeholder that SelectDirection overwrites; awaitingChoice keeps
        // the pawn still meanwhile.
        nextTile = candidates[0];
        if (candidates.Count > 1)
        {
            ClearMovementFlags();
            awaitingChoice = true;
            var hook = AwaitingChoice;
            // Cleared before the call, so a handler can register itself again for the next fork
            // without being wiped.
            AwaitingChoice = null;
            hook?.Invoke();
            StartCoroutine(IE_ShowArrows(candidates));
            return;
        }
        ComputeDistances();
        // The first step turns through the animator's motions; later steps turn in Update while
        // the pawn keeps walking.
        if (!firstMovement)
        {
            enableRotation = true;
            _newRotation = true;
        }
    }

    private IEnumerator IE_ShowArrows(List<Tile> candidates)
    {
        yield return new WaitForSeconds(showArrowDelay);
        // The choice may have been made during the delay, and arrows shown now would stay on after
        // HideArrows had run.
        if (!awaitingChoice) yield break;
        // Each open way lights the arrow standing nearest to its tile, so arrows need no fixed
        // link to tiles.
        foreach (var tile in candidates)
        {
            GameObject? best = null;
            var bestDistance = float.MaxValue;
            foreach (var arrow in selectionArrows)
            {
                var d = Vector3.Distance(arrow.transform.position, tile.transform.position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = arrow;
                }
            }
            best?.SetActive(true);
        }
    }

    /// <summary>A tapped arrow: the neighbour whose way best matches the arrow's becomes the next tile.</summary>
    public void SelectDirection(Transform arrowTransform)
    {
        if (!awaitingChoice || currentTile is null) return;
        SfxPlayer.PlayArrowClickSound();
        var toArrow = Flat(arrowTransform.position - transform.position);
        Tile? best = null;
        var bestAngle = float.MaxValue;
        foreach (var t in currentTile.adjacentTiles)
        {
            var angle = MathF.Abs(SignedYaw(toArrow, Flat(t.transform.position - transform.position)));
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = t;
            }
        }
        if (best is null) return;
        nextTile = best;
        // StartMoving skips GetNextTile once nextTile is set, so the distances for the chosen tile
        // must be measured here.
        ComputeDistances();
        StartMoving();
        HideArrows();
        var hook = DirectionChosen;
        DirectionChosen = null;
        hook?.Invoke();
    }

    private void ComputeDistances()
    {
        if (currentTile is null || nextTile is null) return;
        var from = currentTile.transform.position;
        var to = nextTile.transform.position;
        // The floor keeps two tiles at the same spot from causing a division by zero in
        // MoveTowardsNextTile.
        _nextTileDistance = Math.Max(Vector3.Distance(from, to), 1e-3f);
        _nextTileDistanceXZ = Math.Max(Flat(to - from).Length(), 1e-3f);
    }

    /// <summary>Plays the start of a step: a quarter turn, a half turn, or straight off.</summary>
    private void RotateToNextTileAndWalk()
    {
        if (currentTile is null || nextTile is null) return;
        // Facing +Z with the next tile toward +X gives 90, a right turn; a tile straight behind
        // gives about 180 and counts as a half turn.
        var a = SignedYaw(Flat(transform.forward), Flat(nextTile.transform.position - currentTile.transform.position));
        var turn = "";
        if (a > 60f && a < 120f) turn = "turnRight";
        else if (a < -60f && a > -120f) turn = "turnLeft";
        else if (a > 150f || a < -150f)
        {
            turn = "turnRight";
            doubleTurn = true;
        }
        if (animator is null)
        {
            // Without a figure there is no motion to wait for.
            if (turn.Length > 0)
            {
                // EnableRotation is called once here, and a set doubleTurn would use up that call
                // without turning.
                doubleTurn = false;
                EnableRotation();
            }
            WalkAnimationStarted();
            return;
        }
        if (turn.Length > 0) animator.SetTrigger(turn);
        if (doubleTurn) animator.SetTrigger("doubleTurn");
        animator.SetBool("isWalking", true);
    }

    /// <summary>The walk motion has begun: the pawn may move.</summary>
    public void WalkAnimationStarted()
    {
        if (movingStarted) walkAnimationStarted = true;
    }

    /// <summary>A turn motion is done (the first signal of a half turn only marks its middle).</summary>
    public void EnableRotation()
    {
        if (doubleTurn)
        {
            doubleTurn = false;
            return;
        }
        if (!movingStarted || currentTile is null || nextTile is null) return;
        // The turn passes from the model to the pawn itself: the model's own rotation is reset as
        // the root takes the new heading, so the two do not add up.
        if (model is not null) model.localRotation = Quaternion.Identity;
        FaceHorizontally(nextTile.transform.position - currentTile.transform.position);
        enableRotation = true;
        _newRotation = true;
        Rotate();
    }

    private void Rotate()
    {
        if (currentTile is null || nextTile is null) return;
        // The target and the turning side are fixed once per turn; the remaining angle is measured
        // anew each frame.
        if (_newRotation)
        {
            _newRotation = false;
            _targetForwardVector = Flat(nextTile.transform.position - currentTile.transform.position);
            _zDifference = SignedYaw(Flat(transform.forward), _targetForwardVector);
        }
        if (_targetForwardVector.LengthSquared() < 1e-6f)
        {
            enableRotation = false;
            return;
        }
        var remaining = MathF.Abs(SignedYaw(Flat(transform.forward), _targetForwardVector));
        var step = rotationSpeed * Time.deltaTime;
        // Snapping on the last bit prevents overshoot. At 360 degrees a second and 0.02 s a frame,
        // a step is 7.2 degrees, so a 90 degree turn takes 13 frames.
        if (step >= remaining)
        {
            FaceHorizontally(_targetForwardVector);
            enableRotation = false;
        }
        else
        {
            transform.rotation = VectorMath.Euler(0f, Heading() + MathF.Sign(_zDifference) * step, 0f);
        }
    }

    private void Move()
    {
        if (awaitingChoice) return;
        if (nextTile is null)
        {
            GetNextTile();
            if (awaitingChoice || nextTile is null) return;
        }
        var target = nextTile.transform.position + pawnOffset;
        var d = Vector3.Distance(transform.position, target);
        MoveTowardsNextTile(GetMovementSpeed(d));
        // Measured again after the move, so arrival is noticed in the same frame.
        d = Vector3.Distance(transform.position, target);
        // A tile walked through counts as reached from further away (0.5 against 0.1 by default),
        // which rounds the corner. Forks, force-stop tiles and the last step need the close
        // approach.
        var passing = stepsLeft > 1 && nextTile.adjacentTiles.Count <= 2 && !nextTile.forceStop;
        if (d <= (passing ? minGoalDistanceTurn : minGoalDistance)) Arrive(nextTile);
    }

    /// <summary>
    /// Speeds up over the first half of a walk's first step and slows down over the second half of
    /// a step that ends in a stop. With a span of 1.75 and the default curve, d = 1.75 gives curve
    /// input 0 and speed 5 * 0.2 = 1; at d = 1.25 the input clamps to 1 and the speed is 5.
    /// </summary>
    private float GetMovementSpeed(float d)
    {
        var span = _nextTileDistance;
        var v = maxMovementSpeed;
        if (d > span / 2f) return firstMovement ? v * movementCurve.Evaluate(Mathf.Clamp01(2f * d * (span - d))) : v;
        if (stepsLeft > 1 && nextTile is { } next && next.adjacentTiles.Count <= 2 && !next.forceStop) return v;
        var c = Mathf.Clamp01(2f - 2f * d * (span - d));
        if (d < stopWalkingAnimationThreshold) animator?.SetBool("isWalking", false);
        return v * movementCurve.Evaluate(1f - c);
    }

    private void MoveTowardsNextTile(float speed)
    {
        if (currentTile is null || nextTile is null) return;
        var from = currentTile.transform.position;
        var to = nextTile.transform.position;
        var h = Flat(to + pawnOffset - transform.position).Length();
        // Share of the step covered on the ground, 0 at the start and 1 at the target; the clamp
        // holds it at 0 when a rounded corner leaves the pawn further away than one full step.
        var u = Mathf.Clamp01(1f - h / _nextTileDistanceXZ);
        // With absoluteHeight on both tiles the curve gives the height itself; otherwise it is a
        // fraction of the climb, so 0.5 on a rise of 2 lifts the pawn by 1.
        var y = currentTile.absoluteHeight && nextTile.absoluteHeight
            ? currentTile.heightCurve.Evaluate(u)
            : currentTile.heightCurve.Evaluate(u) * (to.Y - from.Y);
        var p = VectorMath.MoveTowards(transform.position, to + pawnOffset, speed * Time.deltaTime);
        p.Y = from.Y + y + pawnOffset.Y;
        transform.position = p;
    }

    private void Arrive(Tile reached)
    {
        // Walking from A to B leaves lastTile at A, which GetNextTile leaves out so that the pawn
        // does not turn back.
        lastTile = _tempLastTile;
        _tempLastTile = reached;
        currentTile = reached;
        nextTile = null;
        PickUpClover(reached);
        SetStepsLeft(stepsLeft - 1);
        SaveMaster.statistics.IncrementTilesWalked();
        firstMovement = false;
        // Judged after the step is taken off: a force-stop tile reached with the last step loses
        // nothing and shows no notice.
        var stoppedEarly = reached.forceStop && stepsLeft > 0;
        if (reached.forceStop)
        {
            // The steps that are lost do not vanish without a word.
            if (stoppedEarly) stepsLeftCanvas?.ShowStopNotice();
            SetStepsLeft(0);
            // Forgetting the way in makes every neighbour a candidate for the next walk, including
            // the one the pawn came from.
            lastTile = null;
        }
        if (stepsLeft > 0) return;
        ClearMovementFlags();
        animator?.SetBool("isWalking", false);
        // Arrival triggers a little short of the goal, so the pawn is set exactly on its tile.
        transform.position = reached.transform.position + pawnOffset;
        MovementFinished(true, stoppedEarly && stepsLeftCanvas is { } notice ? Math.Max(requestEventDelay, notice.noticeTime) : requestEventDelay);
    }

    /// <summary>
    /// Runs for each tile reached, so clovers are collected in passing too. The clover is taken out
    /// of the chapter data as well as off the board.
    /// </summary>
    private static void PickUpClover(Tile tile)
    {
        if (!tile.hasClover) return;
        SaveMaster.chapterData.RemoveCloverFromTile(tile.tileIndex);
        tile.ActivateDeactivateClover(false);
        GameServices.current.addLuckyClover();
        SfxPlayer.PlayPickupSound();
    }
}
