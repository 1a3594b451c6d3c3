/*
 * Checks how the game refuses to start, and how it carries on when only its logs fail. The table
 * of command lines runs in-process through GameProgram.Run, which lets the test supply the DISPLAY
 * variable and capture the error text. The remaining tests need a real process, for a lock that
 * ends with its owner, a changed home folder or the runtime's own crash output, so they launch one
 * with Start and collect its result with Finish. All of them work inside one temporary folder per
 * test instance, which Dispose removes.
 */
using System.Diagnostics;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Host.Tests;

/// <summary>Every reason not to start is one line on the error stream with its own exit code, never a stack trace.
/// "{tmp}" in a case is a fresh folder and "{file}" a plain file in it.</summary>
public sealed class StartupRefusalTests : IDisposable
{
    /// <summary>
    /// Begins with a space because it is appended straight after a sentence's full stop.
    /// </summary>
    private const string HELP = " " + GameProgram.HELP_HINT;
    /// <summary>
    /// Begins with a semicolon because it continues the sentence that names the folder and the
    /// reason, and it brings the closing full stop.
    /// </summary>
    private const string WRITE = "; pass --data-dir with a folder you can write.";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory gets its own folder
    /// and nothing is left over from the row before.
    /// </summary>
    private readonly string _tmp = Directory.CreateTempSubdirectory("dreadrun-start-").FullName;

    /// <summary>
    /// This plain file stands where the cases want a folder, either as the data folder itself or as
    /// the parent in {file}/progress.
    /// </summary>
    public StartupRefusalTests() => File.WriteAllText(Path.Combine(_tmp, "file"), "not a folder");

    public void Dispose() => Directory.Delete(_tmp, recursive: true);

    /// <summary>
    /// At 300 characters this single name is over the 255 that the expected message gives as the
    /// limit for one name in a path.
    /// </summary>
    private static readonly string s_longName = new('a', 300);

    /// <summary>
    /// Each row holds a command line, its exit code and the whole error text. The rows are static
    /// while the folder belongs to an instance, so they carry placeholders that the test fills in
    /// later, in the arguments and the expected text alike. Several numeric rows sit just past a
    /// limit: 65 agents where 64 is the most, or 2147483648 frames, one above the largest int. The
    /// row with an escape character expects it spelled out as the visible text \x1B, so a name from
    /// the command line cannot steer the terminal.
    /// </summary>
    public static TheoryData<string, int, string> CommandLines => new()
    {
        { "--map maze", ExitCodes.USAGE, "--map only applies to a developer scene; add --scene walkthrough." + HELP },
        { "--agents 3 --map Maze", ExitCodes.USAGE, "--agents and --map only apply to a developer scene; add --scene walkthrough." + HELP },
        { "--scene walkthrough --map Attic", ExitCodes.USAGE, "No map named \"Attic\"; the maps are Corridors, Hall, Maze, Wards, Yard." + HELP },
        { "--scene walkthrough --agents 65", ExitCodes.USAGE, "--agents is at most 64, not 65." + HELP },
        { "--scene walkthrough --view 9,12", ExitCodes.USAGE, "--view needs COLUMN,ROW,HEADING (a map cell and degrees, as 9,12,90), not \"9,12\"." + HELP },
        { "--scene walkthrough --view 0,0,90", ExitCodes.USAGE, "--view 0,0 is not open floor on Corridors; choose a cell that is '.' in its file." + HELP },
        { "--scene walkthrough --view 9,12,90 --map Maze", ExitCodes.USAGE, "--view 9,12 is not open floor on Maze; choose a cell that is '.' in its file." + HELP },
        { "--scene nowhere", ExitCodes.USAGE, "No developer scene named \"nowhere\"; the scenes are gallery, panels, reload, walkthrough, widgets." + HELP },
        { "--panel win", ExitCodes.USAGE, "--panel only applies to a developer scene; add --scene panels." + HELP },
        { "--scene panels --panel shop", ExitCodes.USAGE, "No panel named \"shop\"; the panels are play, pause, offer, break, stamina, found, collect, win, lose." + HELP },
        { "--data-dir|", ExitCodes.USAGE, "--data-dir needs a folder, not an empty name." + HELP },
        { "--screenshot {file}/shot.png --frames 1", ExitCodes.USAGE, "--screenshot: the folder {file} cannot be used: it is a file, not a folder." },
        { "--screenshot {tmp} --frames 1", ExitCodes.USAGE, "--screenshot {tmp} is a folder; give a file name ending in .png." },
        { "--headless --data-dir {tmp} --input /dev/zero", ExitCodes.USAGE, "The input script /dev/zero cannot be used: the script is larger than 64 MB, the most a script may be" },
        { "--headless --data-dir {tmp} --input {tmp}/hold.txt", ExitCodes.USAGE, "The input script {tmp}/hold.txt cannot be used: Input script line 1: the duration -5 is negative (\"0.5 key W -5\")" },
        { "--headless --data-dir {file}", ExitCodes.DATA_FOLDER, "The data folder {file} cannot be used: it is a file, not a folder" + WRITE },
        { "--headless --data-dir {file}/progress", ExitCodes.DATA_FOLDER, "The data folder {file}/progress cannot be used: {file} is a file" + WRITE },
        { "--headless --data-dir {readonly}", ExitCodes.DATA_FOLDER, "The data folder {readonly} cannot be used: permission denied" + WRITE },
        { "--headless --data-dir {long}", ExitCodes.DATA_FOLDER, "The data folder {long-shown} cannot be used: the path is too long ({long-length} characters, or a name in it over 255)" + WRITE },
        { "--headless --data-dir {locked}", ExitCodes.ALREADY_RUNNING, "Dreadrun is already running with the data folder {locked}; close it first, or pass another --data-dir." },
        { "--input|", ExitCodes.USAGE, "--input needs a file, not an empty name." + HELP },
        { "--services|", ExitCodes.USAGE, "--services needs a file, not an empty name." + HELP },
        { "--record|", ExitCodes.USAGE, "--record needs a file, not an empty name." + HELP },
        { "--headless --data-dir {tmp} --services {tmp}/null-mediation.json", ExitCodes.USAGE, "The services file {tmp}/null-mediation.json: mediation: needs a value, not null" },
        { "--headless --data-dir {tmp} --services {tmp}/null-load.json", ExitCodes.USAGE, "The services file {tmp}/null-load.json: mediation.interstitialLoad: needs a value, not null" },
        { "--headless --data-dir {tmp} --services {tmp}/null-sequence.json", ExitCodes.USAGE, "The services file {tmp}/null-sequence.json: mediation.interstitialLoad.sequence: needs a value, not null" },
        { "--headless --data-dir {tmp} --services {tmp}/null-remote.json", ExitCodes.USAGE, "The services file {tmp}/null-remote.json: backend.remote: needs a value, not null" },
        { "--headless --data-dir {tmp} --record {tmp} --frames 1", ExitCodes.USAGE, "--record {tmp} is a folder; give a file name." },
        { "--headless --data-dir {tmp} --record {file}/run.txt --frames 1", ExitCodes.USAGE, "--record: the folder {file} cannot be used: it is a file, not a folder." },
        { "--headless --data-dir {tmp} --record {readonly}/run.txt --frames 1", ExitCodes.USAGE, "--record: the folder {readonly} cannot be used: permission denied." },
        { "--headless --data-dir {tmp} --input {tmp}/pipe", ExitCodes.USAGE, "The input script {tmp}/pipe cannot be used: it is a pipe, not a file" },
        { "--headless --data-dir {tmp} --input {tmp}/nan.txt", ExitCodes.USAGE, "The input script {tmp}/nan.txt cannot be used: the recording's header line \"# frames NaN 3000\" cannot be read" },
        { "--headless --data-dir {tmp} --input {tmp}/look.txt", ExitCodes.USAGE, "The input script {tmp}/look.txt cannot be used: Input script line 1: \"3e38\" is beyond the 1000000 pixels a position or look may be (\"0.5 look 3e38 3e38\")" },
        { "--headless --data-dir {tmp} --mission 18", ExitCodes.USAGE, "--mission is at most 17, the last mission (\"Midnight Feast\"), not 18." + HELP },
        { "--frames 2147483648", ExitCodes.USAGE, "--frames is at most 2147483647, not 2147483648." + HELP },
        { "--seed -2147483649", ExitCodes.USAGE, "--seed is at least -2147483648, not -2147483649." + HELP },
        { "--frames 0", ExitCodes.USAGE, "--frames is at least 1, not 0." + HELP },
        { "--scene \u001b[2Jgone", ExitCodes.USAGE, "No developer scene named \"\\x1B[2Jgone\"; the scenes are gallery, panels, reload, walkthrough, widgets." + HELP },
        { "--headless --data-dir {tmp}/\u001b]0;x\u0007 --services {tmp}/null-remote.json", ExitCodes.USAGE, "The services file {tmp}/null-remote.json: backend.remote: needs a value, not null" },
        { "--headless --data-dir {loop}", ExitCodes.DATA_FOLDER, "The data folder {loop} cannot be used: it is a link that loops back on itself" + WRITE },
        { "--frames 1 --data-dir {tmp}", ExitCodes.NO_DISPLAY, "There is no display to open the window on (DISPLAY is not set); run with --headless to play without a window." },
        { "--frames 1 --data-dir {tmp} DISPLAY=:4321", ExitCodes.NO_DISPLAY, "The display \":4321\" does not answer; run with --headless to play without a window." },
    };

    /// <summary>
    /// Sets up the obstacles for all the rows, whichever one is running, then splits and fills the
    /// command line, runs the game in-process and compares the error text and exit code.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLines))]
    public void A_start_that_cannot_go_on_says_why_in_one_line_and_exits_non_zero(string commandLine, int exitCode, string expected)
    {
        // A negative duration is well formed as a number, so this script has to be refused by a
        // range check rather than by number parsing.
        File.WriteAllText(Path.Combine(_tmp, "hold.txt"), "0.5 key W -5\n");
        File.WriteAllText(Path.Combine(_tmp, "null-mediation.json"), """{ "mediation": null }""");
        File.WriteAllText(Path.Combine(_tmp, "null-load.json"), """{ "mediation": { "interstitialLoad": null } }""");
        File.WriteAllText(Path.Combine(_tmp, "null-sequence.json"), """{ "mediation": { "interstitialLoad": { "sequence": null } } }""");
        File.WriteAllText(Path.Combine(_tmp, "null-remote.json"), """{ "backend": { "remote": null } }""");
        File.WriteAllText(Path.Combine(_tmp, "nan.txt"), $"{Platform.Input.InputRecording.HEADER}\n# seed 1\n# frames NaN 3000\n");
        // 3e38 still fits in a float, so only the limit on positions can turn it away.
        File.WriteAllText(Path.Combine(_tmp, "look.txt"), "0.5 look 3e38 3e38\n");
        FileFaults.Pipe(Path.Combine(_tmp, "pipe"));
        // The link's target is its own path, so following it never reaches a real folder.
        var loop = Path.Combine(_tmp, "loop");
        File.CreateSymbolicLink(loop, loop);
        var readOnly = Directory.CreateDirectory(Path.Combine(_tmp, "readonly")).FullName;
        var locked = Directory.CreateDirectory(Path.Combine(_tmp, "locked")).FullName;
        var longPath = Path.Combine(_tmp, s_longName);
        // Used on the arguments and on the expected message, so both name the same paths. The
        // length is counted from the full path: a 30-character temporary folder gives 30 + 1 + 300
        // = 331.
        string Fill(string text) => text
            .Replace("{long-shown}", WritableFolder.Shorten(longPath)).Replace("{long-length}", longPath.Length.ToString())
            .Replace("{long}", longPath).Replace("{loop}", loop).Replace("{readonly}", readOnly).Replace("{locked}", locked)
            .Replace("{file}", Path.Combine(_tmp, "file")).Replace("{tmp}", _tmp);

        // The split comes before the placeholders are filled, so a temporary path containing a
        // space would still arrive as one argument.
        var words = commandLine.Split(' ');
        // A DISPLAY= word is a setting for the test and not an argument of the game. Without one
        // this is null, which the game sees as the variable not being set.
        var display = words.FirstOrDefault(w => w.StartsWith("DISPLAY=", StringComparison.Ordinal))?["DISPLAY=".Length..];
        // "|" ends an option with an empty value, as a shell's "" would.
        var args = words.Where(w => !w.StartsWith("DISPLAY=", StringComparison.Ordinal))
            .SelectMany(w => w.EndsWith('|') ? new[] { w[..^1], "" } : [w]).Select(Fill).ToArray();
        var output = new StringWriter();
        var error = new StringWriter();

        int code;
        // The claim and the read-only state must last for the whole run, as they are what the
        // {locked} and {readonly} rows run into. Both end before the assertions, so Dispose can
        // delete the folder afterwards.
        using (DataFolder.Claim(locked))
        using (FileFaults.ReadOnlyFolder(readOnly))
        {
            // Only DISPLAY is replaced and other names reach the real environment, so the display
            // rows give the same result on a machine with a screen and on one without.
            code = GameProgram.Run(args, output, error, name => name == "DISPLAY" ? display : Environment.GetEnvironmentVariable(name));
        }

        // The whole stream is compared and only trailing newlines are trimmed, so an extra line or
        // a stack trace fails the case. The text is checked before the code, so a failure shows
        // what the game said.
        Assert.Equal(Fill(expected), error.ToString().TrimEnd('\n'));
        Assert.Equal(exitCode, code);
    }

    /// <summary>
    /// Uses real processes because the point is that the lock holds between them and ends with the
    /// one that owned it.
    /// </summary>
    [Fact]
    public void A_second_copy_of_the_game_on_the_same_folder_is_refused_while_the_first_runs()
    {
        // No --frames is given, so the first copy has no frame limit to end it while the second
        // one tries the folder.
        using var first = Start($"--headless --data-dir {_tmp}");
        // The first copy has the folder once its log file is there.
        var log = Path.Combine(_tmp, DataFolder.LOGS, "dreadrun.log");
        // Polls for at most 200 × 50 ms, which is 10 seconds. Starting the second copy earlier
        // could let it claim the folder first.
        for (var i = 0; i < 200 && !File.Exists(log); i++) Thread.Sleep(50);

        var (code, error) = Finish(Start($"--headless --frames 1 --data-dir {_tmp}"));

        Assert.Equal($"Dreadrun is already running with the data folder {_tmp}; close it first, or pass another --data-dir.", error);
        Assert.Equal(ExitCodes.ALREADY_RUNNING, code);
        // Kill ends the process without letting it tidy up, so this also covers a crash. It
        // returns before the process is gone, hence the wait before the folder is tried again.
        first.Kill();
        first.WaitForExit();
        // The lock went with the process: the folder is free again.
        Assert.Equal(0, Finish(Start($"--headless --frames 1 --data-dir {_tmp}")).Code);
    }

    [Fact]
    public void A_home_that_cannot_be_written_is_one_line_naming_the_folder()
    {
        // With no --data-dir the game picks its own folder under the home, here
        // .local/share/Dreadrun. XDG_DATA_HOME is removed below because it would take precedence
        // over HOME.
        var home = Directory.CreateDirectory(Path.Combine(_tmp, "home")).FullName;
        int code;
        string error;
        // The home is read-only just while the program runs, so that Dispose can remove it later.
        using (FileFaults.ReadOnlyFolder(home))
        {
            (code, error) = Finish(Start("--headless --frames 1", ("HOME", home), ("XDG_DATA_HOME", null)));
        }

        Assert.Equal($"The data folder {home}/.local/share/Dreadrun cannot be used: permission denied{WRITE}", error);
        Assert.Equal(ExitCodes.DATA_FOLDER, code);
    }

    /// <summary>
    /// The two targets fail at different moments: /dev/full can be opened but refuses each write
    /// for lack of space, while a folder in the file's place already fails on opening.
    /// </summary>
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("folder")]
    public void Logs_that_cannot_be_written_are_said_once_and_the_game_plays_on(string target)
    {
        var logs = Directory.CreateDirectory(Path.Combine(_tmp, DataFolder.LOGS)).FullName;
        // Both files are blocked before the start, so the game meets the fault with its first line
        // of log and journal.
        foreach (var name in new[] { "dreadrun.log", Platform.EventJournal.FILE_NAME })
        {
            // A link to the full device, or a folder where the file should be.
            if (target == "folder") Directory.CreateDirectory(Path.Combine(logs, name));
            else File.CreateSymbolicLink(Path.Combine(logs, name), target);
        }
        var input = Path.Combine(_tmp, "agree.txt");
        // Answering the consent question gives the run something to save, which shows that losing
        // the logs does not stop the preferences from being stored.
        File.WriteAllText(input, "0.5 press btnAgree\n");

        var (code, error) = Finish(Start($"--headless --frames 600 --data-dir {_tmp} --input {input}"));

        Assert.Equal(0, code);
        var lines = error.Split('\n');
        // Assert.Single fails on no match as well as on two, so the warning must appear exactly
        // once over the 600 frames and not once per failed write.
        Assert.Single(lines, l => l.Contains("logging to it stopped, play goes on", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("journalling stopped, play goes on", StringComparison.Ordinal));
        // The .NET runtime begins its report of a crash with this word.
        Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
        // The consent answer is stored whole, and nothing is left half-written beside it.
        Assert.Equal(1, Platform.Prefs.FilePreferenceStore.InDirectory(_tmp, _ => { }).GetInt("showGDPR"));
        Assert.Empty(Directory.GetFiles(_tmp, "*.tmp"));
    }

    /// <summary>The real program, as a player starts it.</summary>
    private static Process Start(string arguments, params (string Name, string? Value)[] environment)
    {
        // Redirecting both streams keeps the child's output out of the test run and lets Finish
        // read its errors.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dreadrun.dll"));
        // Arguments are cut at each space, so a value passed in must not contain one. A null in
        // the environment list leaves that variable out of the child's environment.
        foreach (var arg in arguments.Split(' ')) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return Process.Start(info)!;
    }

    /// <summary>
    /// Takes over the process and disposes it, so the caller must not use it afterwards. The exit
    /// code is read before that happens, and the error text comes back without its trailing
    /// newlines to match the single-line messages.
    /// </summary>
    private static (int Code, string Error) Finish(Process process)
    {
        using (process)
        {
            // Standard output is drained in the background. Otherwise a child that filled that
            // pipe would block, never close its error stream, and leave the read below waiting.
            _ = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(60_000), "the program did not end");
            return (process.ExitCode, error.TrimEnd('\n'));
        }
    }
}
