import os
import stat
import sys
import tempfile
import unittest

from genlib.output import Output
from genlib.runner import load, report

TOOLS = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
sounds = load(os.path.join(TOOLS, "sound-gen", "make_sounds.py"), "sounds")
font = load(os.path.join(TOOLS, "ui-art", "extract_ttc_face.py"), "font")


class OptionalToolTest(unittest.TestCase):
    def setUp(self):
        self.data = tempfile.mkdtemp()
        for rel in ("audio/bgm_main.ogg", "fonts/wqy-microhei.ttf"):
            os.makedirs(os.path.dirname(os.path.join(self.data, rel)), exist_ok=True)
            with open(os.path.join(self.data, rel), "wb") as f:
                f.write(b"committed")

    def read(self, rel):
        with open(os.path.join(self.data, rel), "rb") as f:
            return f.read()

    def test_without_its_encoder_or_input_the_committed_file_stays_and_the_check_says_so(self):
        cases = [
            ("audio/bgm_main.ogg", lambda out: sounds.store_music(out, lambda: [0.0] * 10, None), "oggenc"),
            ("fonts/wqy-microhei.ttf", lambda out: font.generate(out, os.path.join(self.data, "none.ttc")),
             "fonts-wqy-microhei"),
        ]
        for rel, make, named in cases:
            for check in (True, False):
                with self.subTest(rel=rel, check=check):
                    out = Output(self.data, check)
                    make(out)
                    lines = []
                    ok = report({"gen": out.record()}, [], check, say=lines.append)
                    self.assertTrue(ok)
                    self.assertIn(f"skipped data/{rel}: ", "\n".join(lines))
                    self.assertIn(named, "\n".join(lines))
                    self.assertEqual(b"committed", self.read(rel))
                    self.assertEqual(["bgm_main.ogg"], os.listdir(os.path.join(self.data, "audio")))

    def test_with_an_encoder_the_music_is_stored_as_what_it_writes(self):
        encoder = os.path.join(self.data, "oggenc")
        with open(encoder, "w") as f:
            f.write(f"#!{sys.executable}\nimport sys\nargs = sys.argv\n"
                    "open(args[args.index('-o') + 1], 'wb').write(b'OggS' + open(args[-1], 'rb').read()[:4])\n")
        os.chmod(encoder, os.stat(encoder).st_mode | stat.S_IEXEC)
        out = Output(self.data)
        sounds.store_music(out, lambda: [0.0] * 10, encoder)
        self.assertEqual(b"OggSRIFF", self.read("audio/bgm_main.ogg"))
        self.assertEqual(["bgm_main.ogg"], sorted(f for f in os.listdir(os.path.join(self.data, "audio"))))


if __name__ == "__main__":
    unittest.main()
