import os
import tempfile
import unittest

from genlib.output import CHANGED, NEW, SAME, Output


class OutputTest(unittest.TestCase):
    def setUp(self):
        self.data = tempfile.mkdtemp()
        os.makedirs(os.path.join(self.data, "ui"))
        for name, body in (("same.bin", b"abc"), ("old.bin", b"abc")):
            with open(os.path.join(self.data, "ui", name), "wb") as f:
                f.write(body)

    def contents(self, rel):
        try:
            with open(os.path.join(self.data, *rel.split("/")), "rb") as f:
                return f.read()
        except FileNotFoundError:
            return None

    def test_each_file_is_compared_with_data_and_only_writing_mode_writes_changes(self):
        cases = [
            # check, expected contents of ui/old.bin and ui/new.bin afterwards
            (True, b"abc", None),
            (False, b"xyz", b"new"),
        ]
        for check, old_after, new_after in cases:
            with self.subTest(check=check):
                self.setUp()
                out = Output(self.data, check)
                out.write_bytes("ui/same.bin", b"abc")
                out.write_bytes("ui/old.bin", b"xyz")
                out.write_bytes("ui/new.bin", b"new")
                self.assertEqual({"ui/same.bin": SAME, "ui/old.bin": CHANGED, "ui/new.bin": NEW}, out.files)
                self.assertEqual(old_after, self.contents("ui/old.bin"))
                self.assertEqual(new_after, self.contents("ui/new.bin"))

    def test_a_file_written_twice_is_an_error(self):
        out = Output(self.data, check=True)
        out.write_bytes("ui/a.bin", b"1")
        with self.assertRaises(ValueError):
            out.write_bytes("ui/a.bin", b"2")

    def test_a_sprite_gets_its_index_when_sliced_or_asked(self):
        out = Output(self.data)
        pixel = [[(255, 255, 255, 255)] * 3] * 2
        out.sprite("ui", "plain", pixel)
        out.sprite("ui", "sliced", pixel, border=[1, 1, 1, 1])
        out.sprite("ui", "indexed", pixel, indexed=True)
        self.assertEqual(["ui/indexed.json", "ui/indexed.png", "ui/plain.png", "ui/sliced.json", "ui/sliced.png"],
                         sorted(out.files))
        self.assertEqual({"sprites": [{"name": "sliced", "x": 0, "y": 0, "w": 3, "h": 2, "pivot": [0.5, 0.5],
                                       "border": [1, 1, 1, 1]}]}, out.read_json("ui/sliced.json"))
        self.assertTrue(self.contents("ui/plain.png").startswith(b"\x89PNG\r\n\x1a\n"))


if __name__ == "__main__":
    unittest.main()
