/*
 * Checks which contact messages physics sends, to whom, in what order and with what data. The
 * tests place colliders through Make, step the host and mostly read the lines that ContactJournal
 * components append, in the form receiver:message:other. Journals that share one list also record
 * the order between receivers. A frame lasts 0.02 s, so a body at 5 m/s moves 0.1 m a step, and
 * the frame counts and positions follow from that. Eater covers handlers that change the pair
 * while its message is being delivered.
 */
namespace Tidefang.Engine.Tests.PhysicsTests;

public class ContactMessageTests
{
    /// <summary>A dynamic ball and a static wall with journals; the ball is pushed into the wall, then pulled away.</summary>
    private static (HeadlessHost host, Rigidbody ball, BoxCollider wall, List<string> lines) SolidPair(bool wallTrigger)
    {
        var host = Make.Host();
        var lines = new List<string>();
        // The wall is made before the ball, and the order of messages within a step depends on
        // that. Its near face is at x = 2.5, so a ball of radius 0.5 touches it with its centre at
        // x = 2.
        var wall = Make.Box("wall", new Vector3(3, 0, 0), new Vector3(1, 4, 4), wallTrigger);
        wall.gameObject.AddComponent<ContactJournal>().Lines = lines;
        var ballCollider = Make.Shape<SphereCollider>("ball", Vector3.zero);
        ballCollider.gameObject.AddComponent<ContactJournal>().Lines = lines;
        var ball = Make.Body(ballCollider);
        return (host, ball, wall, lines);
    }

    [Fact]
    public void SolidPairSendsEnterOnceThenStaysThenExitsToBothSides()
    {
        var (host, ball, _, lines) = SolidPair(false);
        // The host arrives in a tuple, which disposes of nothing, so a using variable of its own
        // ends it with the test.
        using var _h = host;
        ball.velocity = new Vector3(5, 0, 0);
        host.RunFrames(40);           // reaches the wall after ~0.4 s and is held there (no bounce)
        Assert.InRange(ball.position.x, 1.98f, 2.01f);
        Assert.Equal(0f, ball.velocity.x, 3);
        ball.velocity = new Vector3(-5, 0, 0);
        host.RunFrames(5);

        // The wall was made first, so it hears first; each step both sides hear once.
        var seq = Make.Compress(lines.Where(l => l.StartsWith("ball:")));
        // Compress folds a run of equal lines into one with its count. The number of stays depends
        // on the frames run, so seq[1] stands in for itself here and only its beginning is checked
        // next.
        Assert.Equal(new[] { "ball:CollisionEnter:wall", seq[1], "ball:CollisionExit:wall" }, seq);
        Assert.StartsWith("ball:CollisionStay:wall×", seq[1]);
        // Rewrites the wall's lines as the ball's would read, so the two sides must match in
        // number, kind and order.
        Assert.Equal(lines.Select(l => l.StartsWith("ball:") ? l : null).Where(l => l != null),
            lines.Where(l => l.StartsWith("wall:")).Select(l => "ball:" + l.Split(':')[1] + ":wall"));
        Assert.Equal("wall:CollisionEnter:ball", lines[0]);
    }

    [Fact]
    public void CollisionReportsTheOtherSideContactPointNormalAndApproachVelocity()
    {
        var (host, ball, wall, _) = SolidPair(false);
        using var _h = host;
        var journal = ball.GetComponent<ContactJournal>();
        ball.velocity = new Vector3(5, 0, 0);
        host.RunFrames(40);
        var c = journal.Enter;
        Assert.Same(wall, c.collider);
        Assert.Same(wall.gameObject, c.gameObject);
        // The wall has a collider but no Rigidbody, so the ball is told of no body, while the
        // wall's side names the ball's.
        Assert.Null(c.rigidbody);
        Assert.Equal(1, c.count);
        Assert.True((c.contact.normal - Vector3.left).magnitude < 1e-3f, $"normal {c.contact.normal}");   // toward the receiver
        Assert.InRange(c.contact.point.x, 2.45f, 2.55f);
        Assert.Same(ball.GetComponent<Collider>(), c.contact.thisCollider);
        // Relative velocity is the other side's minus the receiver's own, 0 - 5 = -5 here and +5
        // for the wall. It is taken before the contact is resolved, as the ball has stopped by the
        // time this is read.
        Assert.Equal(-5f, c.relativeVelocity.x, 3);    // the wall, seen from the ball, comes at 5 m/s
        var wallSide = wall.GetComponent<ContactJournal>().Enter;
        Assert.Same(ball, wallSide.rigidbody);
        Assert.Equal(5f, wallSide.relativeVelocity.x, 3);
        Assert.True((wallSide.contact.normal - Vector3.right).magnitude < 1e-3f);
        // There is one contact, so index 0 is the only valid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => journal.Received.GetContact(1));
    }

    [Fact]
    public void TriggerSendsEnterStayExitToBothSidesAndNeverPushes()
    {
        var (host, ball, _, lines) = SolidPair(true);
        using var _h = host;
        ball.velocity = new Vector3(5, 0, 0);
        host.RunFrames(80);          // passes right through: 8 m at 5 m/s
        Assert.InRange(ball.position.x, 7.9f, 8.1f);
        var seq = Make.Compress(lines.Where(l => l.StartsWith("wall:")));
        Assert.Equal(new[] { "wall:TriggerEnter:ball", seq[1], "wall:TriggerExit:ball" }, seq);
        Assert.StartsWith("wall:TriggerStay:ball×", seq[1]);
        // Half of the lines are the ball's, so neither side hears more than the other.
        Assert.Equal(lines.Count / 2, lines.Count(l => l.StartsWith("ball:Trigger")));
        Assert.DoesNotContain(lines, l => l.Contains("Collision"));
    }

    [Fact]
    public void KinematicBodyEntersStaticTriggerButTwoStaticShapesNeverTouch()
    {
        using var host = Make.Host();
        var lines = new List<string>();
        var zone = Make.Box("zone", Vector3.zero, new Vector3(2, 2, 2), trigger: true);
        zone.gameObject.AddComponent<ContactJournal>().Lines = lines;
        // It overlaps the zone from the start, but neither has a body, so the first three frames
        // must leave the list empty.
        Make.Box("rock", Vector3.zero, Vector3.one);   // static, inside the zone: no message
        var mover = Make.Shape<SphereCollider>("diver", new Vector3(5, 0, 0));
        Make.Body(mover, kinematic: true);
        host.RunFrames(3);
        Assert.Empty(lines);
        // A kinematic body placed through its transform is picked up by the next step: the first
        // frame enters and the second stays.
        mover.transform.position = Vector3.zero;       // moved by hand
        host.RunFrames(2);
        Assert.Equal(new[] { "zone:TriggerEnter:diver", "zone:TriggerStay:diver" }, lines);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("ignored-layers")]
    public void ColliderThatIsOutOfPlayMakesNoContact(string how)
    {
        var (host, ball, wall, lines) = SolidPair(false);
        using var _h = host;
        switch (how)
        {
            case "disabled": wall.enabled = false; break;
            case "inactive": wall.gameObject.SetActive(false); break;
            default:
                wall.gameObject.layer = 8;
                ball.gameObject.layer = 9;
                // Set as (9, 8) and read back as (8, 9), since the order of the two layers must
                // not matter.
                Physics.IgnoreLayerCollision(9, 8);
                Assert.True(Physics.GetIgnoreLayerCollision(8, 9));
                break;
        }
        ball.velocity = new Vector3(5, 0, 0);
        // 60 frames carry the ball 6 m, well past the wall's far face at 3.5.
        host.RunFrames(60);
        Assert.Empty(lines);
        Assert.True(ball.position.x > 5f, "the ball passed where the wall was");
    }

    [Fact]
    public void DisablingMidContactEndsThePairSilentlyAndReEnablingStartsItAgain()
    {
        var (host, ball, wall, lines) = SolidPair(true);
        using var _h = host;
        ball.transform.position = new Vector3(3, 0, 0);
        host.RunFrames(2);
        // Disabling drops the pair without an Exit to either side, so code that counts enters
        // against exits can't rely on Exit here. Once enabled again, the same overlap starts with
        // a new Enter.
        wall.enabled = false;
        host.RunFrames(2);
        wall.enabled = true;
        host.RunFrames(1);
        Assert.Equal(new[]
        {
            "wall:TriggerEnter:ball", "ball:TriggerEnter:wall", "wall:TriggerStay:ball", "ball:TriggerStay:wall",
            "wall:TriggerEnter:ball", "ball:TriggerEnter:wall",
        }, lines);
    }

    /// <summary>The shark's way with prey: on touching, disable the prey's collider, carry it, or destroy it.</summary>
    private sealed class Eater : Component
    {
        /// <summary>
        /// Picks what Eat does to the pair; a value without a case only counts the touch.
        /// </summary>
        public string Mode;
        public int Enters;
        public Vector3 Drive;   // swims on whatever it bumps into, as the shark's propulsion does
        /// <summary>
        /// Sets the velocity again each step, since a solid prey would otherwise stop the body at
        /// the first touch.
        /// </summary>
        public override void FixedUpdate() => GetComponent<Rigidbody>().velocity = Drive;
        public override void OnTriggerEnter(Collider other) => Eat(other);
        public override void OnCollisionEnter(Collision c) => Eat(c.collider);

        private void Eat(Collider prey)
        {
            // Counted before the action, so a touch that destroys or disables its own object is
            // still recorded.
            Enters++;
            switch (Mode)
            {
                case "carry":
                    prey.enabled = false;
                    // Attaching keeps the world position, and the next line then replaces it with
                    // a fixed place below the carrier.
                    prey.transform.SetParent(transform, true);
                    prey.transform.localPosition = new Vector3(0, -2, 0);
                    break;
                case "destroy": Destroy(prey.gameObject); break;
                case "destroy-self": Destroy(gameObject); break;
                case "disable-self": GetComponent<Collider>().enabled = false; break;
            }
        }
    }

    [Theory]
    [InlineData("carry", false)]
    [InlineData("destroy", false)]
    [InlineData("destroy-self", false)]
    [InlineData("disable-self", true)]
    [InlineData("carry", true)]
    public void HandlersMayDisableDestroyOrCarryWhatTheyTouch(string mode, bool solid)
    {
        using var host = Make.Host();
        var shark = Make.Shape<CapsuleCollider>("shark", Vector3.zero);
        shark.direction = 2;
        var body = Make.Body(shark);
        var eater = shark.gameObject.AddComponent<Eater>();
        eater.Mode = mode;
        var preyLines = new List<string>();
        var prey = new List<Collider>();
        for (int i = 0; i < 3; i++)
        {
            // The shark's nose is at z = 1 and the prey's near sides are at 1.5, 1.8 and 2.1. At
            // 0.08 m a step it reaches them in separate steps, and 40 frames carry it 3.2 m, past
            // all three.
            var p = Make.Shape<SphereCollider>("prey" + i, new Vector3(0, 0, 2 + i * 0.3f), trigger: !solid);
            p.gameObject.AddComponent<ContactJournal>().Lines = preyLines;
            prey.Add(p);
        }
        eater.Drive = new Vector3(0, 0, 4);
        host.RunFrames(40);

        Assert.DoesNotContain(host.LogLines.Lines, l => l.Contains("failed"));
        if (mode == "carry")
        {
            Assert.Equal(3, eater.Enters);
            Assert.All(prey, p => Assert.Same(shark.transform, p.transform.parent));
            Assert.All(prey, p => Assert.True((p.transform.position - (shark.transform.position + new Vector3(0, -2, 0))).magnitude < 1e-3f));
            // The prey's collider goes off during Enter, so the pair ends there and no later
            // message follows.
            Assert.DoesNotContain(preyLines, l => l.Contains("Stay") || l.Contains("Exit"));
        }
        else if (mode == "destroy")
        {
            Assert.Equal(3, eater.Enters);
            // The list still holds the references, so this relies on a destroyed object comparing
            // equal to null.
            Assert.All(prey, p => Assert.True(p == null));
        }
        else
        {
            Assert.Equal(1, eater.Enters);   // the shark left the pairs with its first touch
        }
    }

    [Fact]
    public void ChildCollidersReportToTheirObjectAndToTheBodyObject()
    {
        using var host = Make.Host();
        var lines = new List<string>();
        var root = new GameObject("boat");
        root.AddComponent<ContactJournal>().Lines = lines;
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var hull = Make.Box("hull", new Vector3(0, 0, 0), Vector3.one);
        hull.transform.SetParent(root.transform, false);
        hull.gameObject.AddComponent<ContactJournal>().Lines = lines;
        // The deck spans y from 0.3 to 1.3 and the hull reaches 0.5, so they overlap by 0.2 and
        // would report each other if they had separate bodies.
        var deck = Make.Box("deck", new Vector3(0, 0.8f, 0), Vector3.one);   // touches the hull, same body: no pair
        deck.transform.SetParent(root.transform, true);
        Make.Box("pier", new Vector3(2, 0, 0), Vector3.one);
        Assert.Same(rb, hull.attachedRigidbody);
        rb.velocity = new Vector3(5, 0, 0);
        host.RunFrames(20);
        // The collider's own object hears first, then the object that carries the body.
        Assert.Equal(new[] { "hull:CollisionEnter:pier", "boat:CollisionEnter:pier" }, lines.Take(2));
        Assert.DoesNotContain(lines, l => l.Contains("deck"));
        // The hull's front is 0.5 ahead of the root and the pier's face is at 1.5, so the boat is
        // held at x = 1 although 20 frames would take it 2 m.
        Assert.InRange(root.transform.position.x, 0.98f, 1.01f);
    }
}
