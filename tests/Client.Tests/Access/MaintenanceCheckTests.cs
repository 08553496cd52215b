/*
 * Checks the maintenance answer at two levels. The theory hands bodies straight to
 * MaintenanceStatus.Read, while the other tests let CheckMaintenance ask a listening port.
 * CheckMaintenance takes its target from the static Client.ResourceServer, which the
 * DevServerScene constructor fills, so a test that wants another target assigns it after creating
 * its scene. An unreadable body, a refused certificate and a time-out all end as "not down", so a
 * broken check does not report maintenance.
 */
using Project.Core.Connect;
using Connect = Project.Core.Connect;

namespace Duskline.Client.Tests.Access;

public sealed class MaintenanceCheckTests
{
    /// <summary>
    /// Each row holds a label, the body, the expected Down and the expected End. The status must be
    /// a JSON text and is compared without regard to case or surrounding blanks, so " FALSE "
    /// counts and a bare false does not. An end text that cannot be read costs only the end, but an
    /// end that is an object spoils the whole answer.
    /// </summary>
    public static TheoryData<string, string?, bool, DateTime?> Bodies => new()
    {
        { "down with an end", """{"status":"false","end":"2020-04-01T15:00:00"}""", true, new DateTime(2020, 4, 1, 15, 0, 0) },
        { "end without seconds, with a space", """{"status":"false","end":"2020-04-01 15:00"}""", true, new DateTime(2020, 4, 1, 15, 0, 0) },
        { "capitals and blanks, no end", """{"status":" FALSE "}""", true, null },
        { "unreadable end", """{"status":"false","end":"next Tuesday"}""", true, null },
        { "end in a culture's own order", """{"status":"false","end":"04/01/2020 15:00"}""", true, null },
        { "empty end", """{"status":"false","end":""}""", true, null },
        { "other members ignored", """{"status":"false","note":"x"}""", true, null },
        { "running, whatever the end", """{"status":"true","end":"2020-04-01T15:00:00"}""", false, null },
        { "not a boolean", """{"status":"maybe"}""", false, null },
        { "no status", """{"end":"2020-04-01T15:00:00"}""", false, null },
        { "an array", """["false"]""", false, null },
        { "a nested object", """{"status":"false","end":{"at":"2020-04-01"}}""", false, null },
        { "a number instead of a text", """{"status":false}""", false, null },
        { "not JSON", "<html>busy</html>", false, null },
        { "empty body", "", false, null },
        { "no body", null, false, null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_status_is_down_only_for_a_readable_false_and_the_end_only_in_its_fixed_form(string what, string? body, bool down, DateTime? end)
    {
        var answer = MaintenanceStatus.Read(body);
        // Assert.True is used for its message argument, so that a failure names the row.
        Assert.True(down == answer.Down, what);
        Assert.Equal(end, answer.End);
    }

    [Fact]
    public void The_status_comes_over_HTTPS_from_the_server_whose_certificate_is_pinned()
    {
        using var scene = new DevServerScene();
        scene.Host.Run(async () =>
        {
            Assert.False((await Connect.Client.CheckMaintenance()).Down);

            // Maintenance begins while the scene is running, so the second check has to ask again
            // and cannot reuse the first answer.
            scene.Server.Maintenance.Begin(new DateTime(2026, 12, 27, 9, 0, 0));
            var answer = await Connect.Client.CheckMaintenance();
            Assert.True(answer.Down);
            Assert.Equal(new DateTime(2026, 12, 27, 9, 0, 0), answer.End);
        });
    }

    [Fact]
    public void Without_the_pin_the_self_signed_certificate_is_refused_and_the_answer_is_not_down()
    {
        using var scene = new DevServerScene();
        scene.Server.Maintenance.Begin();
        // Replaces the pinned target from the scene's constructor with the same port and no
        // certificate path. Maintenance has already begun, so "not down" here comes from the
        // refused connection, not from the status.
        Connect.Client.ResourceServer = new ResourceServer("localhost", scene.Server.MaintenancePort);
        scene.Host.Run(async () => Assert.False((await Connect.Client.CheckMaintenance()).Down));
    }

    [Fact]
    public void A_server_that_never_answers_runs_into_the_time_out_and_counts_as_not_down()
    {
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // The system completes the TCP connection from the listener's backlog although nothing
        // accepts it, so the client connects and then waits for bytes until its 300 ms are over.
        silent.Start();
        var port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        using var scene = new AccessScene();
        Connect.Client.ResourceServer = new ResourceServer("127.0.0.1", port, timeout: TimeSpan.FromMilliseconds(300));
        scene.Host.Run(async () => Assert.False((await Connect.Client.CheckMaintenance()).Down));
    }
}
