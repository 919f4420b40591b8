import os
import tempfile
import textwrap
import unittest

from genlib.runner import Generator, report, run_all, unmade


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(textwrap.dedent(text))


class RunnerTest(unittest.TestCase):
    def setUp(self):
        self.tools = tempfile.mkdtemp()
        self.data = tempfile.mkdtemp()
        write(os.path.join(self.tools, "a.py"), """
            def generate(out):
                out.write_bytes("made/a.txt", b"A")
            """)
        # Reads what "a" makes, as the level generator reads the station templates.
        write(os.path.join(self.tools, "b.py"), """
            def generate(out):
                out.write_bytes("made/b.txt", b"after a" if out.exists("made/a.txt") else b"before a")
            """)
        write(os.path.join(self.tools, "broken.py"), """
            def generate(out):
                raise RuntimeError("no such plan")
            """)

    def run_check(self, generators, folders=("made",)):
        records = run_all(generators, self.tools, self.data, check=True, jobs=2)
        lines = []
        ok = report(records, unmade(records, self.data, folders), True, say=lines.append)
        return ok, "\n".join(lines)

    def test_the_check_passes_on_matching_data_and_names_every_difference(self):
        a, b = Generator("a", "a.py"), Generator("b", "b.py", needs=["a"])
        write(os.path.join(self.data, "made", "a.txt"), "A")
        write(os.path.join(self.data, "made", "b.txt"), "after a")
        self.assertEqual((True, True), (self.run_check([a, b])[0], self.run_check([b], folders=())[0]))

        write(os.path.join(self.data, "made", "a.txt"), "changed by hand")
        write(os.path.join(self.data, "made", "stale.txt"), "no longer made")
        os.remove(os.path.join(self.data, "made", "b.txt"))
        ok, text = self.run_check([a, b])
        self.assertFalse(ok)
        self.assertIn("differs: data/made/a.txt", text)
        self.assertIn("not in data/: data/made/b.txt", text)
        self.assertIn("not made by any generator: data/made/stale.txt", text)
        with open(os.path.join(self.data, "made", "a.txt")) as f:
            self.assertEqual("changed by hand", f.read())

    def test_a_generator_runs_after_the_ones_it_needs(self):
        records = run_all([Generator("b", "b.py", needs=["a"]), Generator("a", "a.py")], self.tools, self.data,
                          check=False, jobs=2)
        self.assertEqual(["b", "a"], list(records))
        with open(os.path.join(self.data, "made", "b.txt")) as f:
            self.assertEqual("after a", f.read())

    def test_a_failing_generator_fails_the_run_with_its_traceback(self):
        ok, text = self.run_check([Generator("a", "a.py"), Generator("broken", "broken.py")])
        self.assertFalse(ok)
        self.assertIn("broken: failed", text)
        self.assertIn("RuntimeError: no such plan", text)


if __name__ == "__main__":
    unittest.main()
